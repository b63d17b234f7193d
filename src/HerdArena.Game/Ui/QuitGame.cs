using HerdArena.Engine.Core;
using HerdArena.Misc;

namespace HerdArena.Ui;

/// Leaving the game from the menu: the menu's quit button and Escape on the menu ask first, and
/// a yes asks the host to end the program the ordinary way (see Scene.Quit).
public static class QuitGame
{
    public const string DialogName = DialogNames.QuitGame;

    /// Asks whether to quit; false during a round (Escape pauses there) or with a question up.
    public static bool Ask()
    {
        if (GameUi.isGameStart || Scene.Current is not { } scene) return false;
        return ConfirmPopup.Open(DialogName, () => scene.Quit.Request()) is not null;
    }
}
