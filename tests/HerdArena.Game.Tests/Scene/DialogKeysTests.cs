/*
 * Checks how the dialogs of a running session respond to the keys. Each test starts a fresh
 * session, ticks once, shows one dialog by name and ticks again before looking at it. Dialogs that
 * stop play must offer one button for both confirming and going back, while tips must leave the
 * keys alone.
 */
using HerdArena.Engine.Popups;
using HerdArena.Engine.UI;
using HerdArena.Session;
using HerdArena.Ui;

namespace HerdArena.Game.Tests.SceneSetup;

/// The round's dialogs as the content builds them: which button the keys answer.
public sealed class DialogKeysTests : IDisposable
{
    private const float Frame = 1 / 60f;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("herd-arena-dialog-keys").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [Theory]
    [InlineData(PopupManager.HalfTimeName, "Continue")]
    [InlineData(PopupManager.DefeatName, "Try Again")]
    public void Confirming_or_going_back_presses_the_button_that_carries_play_on(string name, string caption)
    {
        using var session = GameSession.Start(new GameSessionOptions(5, _dataFolder, Autoplay: false, Repeatable: true, FreshProfile: true));
        session.Tick(Frame);
        var dialog = Popups.Get(name)!;
        dialog.Show();
        session.Tick(Frame);

        Assert.Equal(caption, dialog.FocusedButton!.GameObject.GetComponentInChildren<Text>()!.Value);
        // Both keys must lead to the same button object, so going back cannot do anything other
        // than carry on.
        Assert.Same(dialog.FocusedButton, dialog.BackButton);
        Assert.True(dialog.PressFocused());
        Assert.True(dialog.IsHiding);
    }

    [Theory]
    [InlineData(PopupManager.DamageCircleTipName)]
    [InlineData(PopupManager.TRexTipName)]
    public void A_tip_waits_for_no_answer_so_it_leaves_the_keys_to_play(string name)
    {
        using var session = GameSession.Start(new GameSessionOptions(5, _dataFolder, Autoplay: false, Repeatable: true, FreshProfile: true));
        session.Tick(Frame);
        var dialog = Popups.Get(name)!;
        dialog.Show();
        session.Tick(Frame);

        // Being shown is checked first, since a hidden tip that ignores the keys would prove
        // nothing.
        Assert.True(dialog.IsShown);
        Assert.False(dialog.AnswersKeys);
    }
}
