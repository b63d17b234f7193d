using HerdArena.Core;
using HerdArena.Engine.Core;

namespace HerdArena.Ui;

/// Tells a new player how to steer: shown in the first round a profile plays, until the player's
/// herd has a heading. Sits on an object that stays active and shows or hides the hint's text.
public sealed class SteerHint : Component
{
    /// The hint's own object (text and plate); hidden until a first round shows it.
    public GameObject? hint;

    protected override void Update()
    {
        if (!hint.IsAlive()) return;
        var player = PlayerManager.Instance?.PlayerHerd;
        // Once the player has steered the heading never goes back to zero, so the hint stays away
        // for the rest of the round; later rounds show it no more.
        bool isShown = GameUi.isGameStart && !GameUi.isGameOver && UserData.Round == 1
            && player.IsAlive() && !player.IsMoved;
        if (hint.ActiveSelf != isShown) hint.SetActive(isShown);
    }
}
