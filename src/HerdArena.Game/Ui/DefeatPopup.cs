using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Engine.Popups;
using HerdArena.Misc;

namespace HerdArena.Ui;

/// The defeat screen: try-again clears the arena and returns to the main menu.
public sealed class DefeatPopup : Component
{
    public const string MenuNode = PageNames.Menu;

    /// Bound to the dialog's try-again button.
    public void TryAgain()
    {
        FindObjectOfType<MeatSpawner>()?.ClearMeat();
        PlayerManager.Instance?.ClearPlayers();
        Navigation.GoTo(MenuNode);
        FindObjectOfType<GameUi>()?.ResetRoundData();
        this.OwningDialog()?.Hide();
    }
}
