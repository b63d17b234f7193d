/*
 * Plays rounds on a profile kept in one temporary folder and watches the steering hint. StartRound
 * can run twice over that folder, and the second launch then counts as round 2, which is how a
 * returning player is made. The joystick is static state, so it is released before each launch and
 * again in Dispose.
 */
using HerdArena.Core;
using HerdArena.Engine.Input;
using HerdArena.Session;
using HerdArena.Ui;

namespace HerdArena.Game.Tests.Ui;

/// The first round of a new profile tells how to steer, until the player steers.
public sealed class SteerHintTests : IDisposable
{
    private const float Frame = 1 / 60f;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("herd-arena-hint").FullName;

    public void Dispose()
    {
        VirtualJoystick.ReleaseAll();
        Directory.Delete(_dataFolder, recursive: true);
    }

    private GameSession StartRound()
    {
        VirtualJoystick.ReleaseAll();
        var session = GameSession.Start(new GameSessionOptions(5, _dataFolder, Autoplay: false, Repeatable: true));
        session.Tick(Frame);
        session.Scene.FindObjectOfType<MenuUi>()!.Play();
        for (int frame = 0; frame < 10 && !GameUi.isGameStart; frame++) session.Tick(Frame);
        Assert.True(GameUi.isGameStart, "the round did not start");
        session.Tick(Frame);
        return session;
    }

    /// <summary>
    /// Looks at the whole chain of parents, so a hint inside a hidden parent counts as not shown.
    /// </summary>
    private static bool IsHintShown(GameSession session) =>
        session.Scene.FindObjectOfType<SteerHint>()!.hint!.ActiveInHierarchy;

    [Fact]
    public void The_first_round_shows_the_hint_until_the_player_steers_and_later_rounds_never_do()
    {
        // The block disposes the first session before the second one opens the same folder.
        using (var first = StartRound())
        {
            Assert.Equal(1, UserData.Round);
            // Standing still for a while is no steering: the hint waits for the player.
            for (int frame = 0; frame < 120; frame++) first.Tick(Frame);
            Assert.True(IsHintShown(first), "no hint in the first round");

            // The stick is pushed for a single frame and let go, so one frame of steering has to
            // dismiss the hint for good; the 60 frames after it give the hint a second in which to
            // come back.
            VirtualJoystick.Get(Herd.JoystickName).Set(true, 0, 1);
            first.Tick(Frame);
            VirtualJoystick.Get(Herd.JoystickName).Set(false, 0, 0);
            first.Tick(Frame);
            Assert.False(IsHintShown(first), "the hint stayed after the player steered");
            for (int frame = 0; frame < 60; frame++) first.Tick(Frame);
            Assert.False(IsHintShown(first), "the hint came back after the stick was let go");
        }

        using var next = StartRound();
        Assert.Equal(2, UserData.Round);
        Assert.False(IsHintShown(next), "a profile that has played a round got the hint again");
    }

    [Fact]
    public void The_hint_names_the_steering_keys_the_player_has_bound()
    {
        using var session = StartRound();
        string Hint() => session.Scene.FindObjectOfType<SteerHint>()!.text!.Value;
        // Four one-letter keys are written as one word in the order up, left, down, right. The
        // comma belongs to the match, so nothing may follow the last key.
        Assert.Contains("use WASD,", Hint(), StringComparison.Ordinal);

        var settings = HerdArena.Misc.GameSettings.Current;
        settings.Bind(HerdArena.Misc.BoundAction.Up, "I");
        settings.Bind(HerdArena.Misc.BoundAction.Left, "J");
        settings.Bind(HerdArena.Misc.BoundAction.Down, "K");
        settings.Bind(HerdArena.Misc.BoundAction.Right, "L");
        session.Tick(Frame);
        Assert.Contains("use IJKL,", Hint(), StringComparison.Ordinal);

        // One name longer than a letter changes the form for all four: they are parted by slashes,
        // and LeftShift is shown as two words.
        settings.Bind(HerdArena.Misc.BoundAction.Up, "LeftShift");
        session.Tick(Frame);
        Assert.Contains("use Left Shift/J/K/L,", Hint(), StringComparison.Ordinal);
    }
}
