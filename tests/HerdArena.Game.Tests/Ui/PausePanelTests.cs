/*
 * Runs real game sessions with the pause panel opened over a started round. Play presses the
 * menu's button and ticks until the static GameUi.isGameStart flag is up; the tests then open the
 * panel and read the round, the banner and the navigation. Time moves only through Tick, so a
 * change is looked for after the frames that carry it.
 */
using HerdArena.Core;
using HerdArena.Engine.Popups;
using HerdArena.Engine.UI;
using HerdArena.SceneSetup;
using HerdArena.Session;
using HerdArena.Ui;

namespace HerdArena.Game.Tests.Ui;

/// The pause panel over a real round: the round stands still under it, and leaving is a defeat
/// that lands on the menu, ready for the next round.
public sealed class PausePanelTests : IDisposable
{
    private const float Frame = 1 / 60f;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("herd-arena-pause").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    /// <summary>
    /// Gives the start at most ten frames, so a round that never starts fails with a message
    /// instead of hanging. The menu is looked up on each call, which lets the same helper start a
    /// second round after a defeat.
    /// </summary>
    private static void Play(GameSession session)
    {
        session.Scene.FindObjectOfType<MenuUi>()!.Play();
        for (int frame = 0; frame < 10 && !GameUi.isGameStart; frame++) session.Tick(Frame);
        Assert.True(GameUi.isGameStart, "the round did not start");
        session.Tick(Frame);
    }

    [Fact]
    public void Leaving_asks_once_then_ends_the_round_as_a_defeat_back_on_a_menu_that_plays_again()
    {
        using var session = GameSession.Start(new GameSessionOptions(5, _dataFolder, Autoplay: false, Repeatable: true, FreshProfile: true));
        session.Tick(Frame);
        Play(session);
        for (int frame = 0; frame < 60; frame++) session.Tick(Frame);

        Assert.True(PausePanel.Open());
        session.Tick(Frame);
        // The clock is read one tick after opening and again 120 frames, or two seconds, later;
        // exact equality means not even one frame was taken off it.
        float clock = session.Arena.Round.timeLeft;
        for (int frame = 0; frame < 120; frame++) session.Tick(Frame);
        Assert.Equal(clock, session.Arena.Round.timeLeft);

        var panel = session.Scene.FindObjectOfType<PausePanel>()!;
        panel.Leave();
        session.Tick(Frame);
        Assert.True(GameUi.isGameStart, "the first press only asks");
        panel.Leave();
        for (int frame = 0; frame < 30; frame++) session.Tick(Frame);

        Assert.Equal(CanvasBuilder.MenuPage, Navigation.CurrentNode);
        Assert.False(GameUi.isGameStart);
        Assert.False(GameUi.isGameOver);
        Assert.True(session.TryTakeFinishedRound(out var summary));
        Assert.False(summary.IsVictory);
        // Ad events may come after the defeat, so they are skipped to find the last event of the
        // round itself.
        Assert.Equal("Fight Lose", summary.Events.Last(e => !e.Name.StartsWith("Show Ad", StringComparison.Ordinal)).Name);

        Play(session);
        // Two starts on one fresh profile make two rounds: leaving the first neither resets the
        // counter nor adds to it.
        Assert.Equal(2, UserData.Round);
    }
    [Fact]
    public void The_round_s_banner_is_hidden_under_the_panel_and_back_as_it_was_on_resuming()
    {
        using var session = GameSession.Start(new GameSessionOptions(5, _dataFolder, Autoplay: false, Repeatable: true, FreshProfile: true));
        session.Tick(Frame);
        Play(session);
        PopupManager.Instance!.OpenDamageCirclePopup();
        for (int frame = 0; frame < 20; frame++) session.Tick(Frame);
        var banner = session.Scene.FindObjectsOfType<Dialog>().Single(d => d.GameObject.Name.StartsWith(PopupManager.DamageCircleTipName,
            StringComparison.Ordinal));
        // The same component is read before, during and after the pause, so the alpha going 1, 0,
        // 1 belongs to one banner and not to a reopened one.
        var look = banner.GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, look.Alpha);

        Assert.True(PausePanel.Open());
        for (int frame = 0; frame < 30; frame++) session.Tick(Frame);
        Assert.Equal(0f, look.Alpha);
        Assert.True(banner.IsShown, "the banner waits under the panel, it is not closed");

        session.Scene.FindObjectOfType<PausePanel>()!.Resume();
        session.Tick(Frame);
        Assert.Equal(1f, look.Alpha);
        Assert.True(banner.IsShown);
    }
}
