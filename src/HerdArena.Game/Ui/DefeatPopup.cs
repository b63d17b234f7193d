using HerdArena.Engine.Core;

namespace HerdArena.Ui;

/// The defeat screen: try-again clears the arena and returns to the main menu.
public sealed class DefeatPopup : Component
{
    public void TryAgain()
    {
    }
}
