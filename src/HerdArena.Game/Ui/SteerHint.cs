using System.Globalization;
using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Engine.UI;
using HerdArena.Misc;

namespace HerdArena.Ui;

/// Tells a new player how to steer: shown in the first round a profile plays, until the player's
/// herd has a heading. Sits on an object that stays active and shows or hides the hint's text.
public sealed class SteerHint : Component
{
    /// The hint's own object (text and plate); hidden until a first round shows it.
    public GameObject? hint;

    /// The hint's words; "{0}" stands for the steering keys the player has bound.
    public Text? text;
    public string messageFormat = "{0}";

    private int _shownRevision = -1;

    protected override void Update()
    {
        if (!hint.IsAlive()) return;
        var player = PlayerManager.Instance?.PlayerHerd;
        // Once the player has steered the heading never goes back to zero, so the hint stays away
        // for the rest of the round; later rounds show it no more.
        bool isShown = GameUi.isGameStart && !GameUi.isGameOver && UserData.Round == 1
            && player.IsAlive() && !player.IsMoved;
        if (hint.ActiveSelf != isShown) hint.SetActive(isShown);
        var settings = GameSettings.Current;
        if (text == null || settings.Revision == _shownRevision) return;
        _shownRevision = settings.Revision;
        text.Value = string.Format(CultureInfo.CurrentCulture, messageFormat, KeyLabel.Steering(settings));
    }
}
