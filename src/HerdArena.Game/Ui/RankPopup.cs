using HerdArena.Engine.Core;

namespace HerdArena.Ui;

/// The global rank screen after a claimed victory.
public sealed partial class RankPopup : Component
{
    /// The reward of the claimed victory, set by the popup manager before the screen shows.
    public int rewardAmount;
}
