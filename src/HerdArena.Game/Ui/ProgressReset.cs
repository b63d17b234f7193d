using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Misc;

namespace HerdArena.Ui;

/// Starting over from the settings: after a yes the profile and the unlocked species are a new
/// player's again, the settings stay as they are, and the menu shows the fresh start at once.
public static class ProgressReset
{
    public const string DialogName = DialogNames.ResetProgress;

    /// Asks first; false during a round, where the herd on the field plays on the old upgrades.
    public static bool Ask()
    {
        if (GameUi.isGameStart) return false;
        return ConfirmPopup.Open(DialogName, Reset) is not null;
    }

    public static void Reset()
    {
        PlayerManager.Instance?.ResetUnlockProgress();
        UserData.ResetProgress();
        Scene.Current?.FindObjectOfType<MenuUi>()?.InitView();
    }
}
