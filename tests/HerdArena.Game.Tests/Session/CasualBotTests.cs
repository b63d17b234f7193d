using HerdArena.Engine.Input;
using HerdArena.Engine.Rendering;
using HerdArena.Session;
using HerdArena.Ui;

namespace HerdArena.Game.Tests.Session;

/// The casual bot plays a whole round through the player's stick, at a person's pace, and a seed
/// repeats it exactly.
public sealed class CasualBotTests : IDisposable
{
    private const float Frame = 1 / 60f;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("herd-arena-casual").FullName;

    public CasualBotTests() => Screen.SetSize(1440, 810);

    public void Dispose()
    {
        Screen.SetSize(540, 960);
        Directory.Delete(_dataFolder, recursive: true);
    }

    private (string Summary, int Turns) Play(int seed, BotKind bot)
    {
        using var session = GameSession.Start(new GameSessionOptions(seed, _dataFolder, Autoplay: true, Repeatable: true,
            FreshProfile: true, Bot: bot));
        int turns = 0;
        (float X, float Y) last = (0, 0);
        for (int frame = 0; frame < 150 * 60; frame++)
        {
            session.Tick(Frame);
            var stick = VirtualJoystick.Get(AutoplayBot.StickName);
            if (GameUi.isGameStart && !GameUi.isGameOver && (stick.Horizontal, stick.Vertical) != last)
            {
                turns++;
                last = (stick.Horizontal, stick.Vertical);
            }

            if (session.TryTakeFinishedRound(out var summary)) return (summary.ToJson().ToJsonString(), turns);
        }

        throw new Xunit.Sdk.XunitException("the round did not finish");
    }

    [Fact]
    public void A_seeded_casual_round_repeats_and_turns_the_stick_no_faster_than_a_person_looks()
    {
        var first = Play(4, BotKind.Casual);
        var again = Play(4, BotKind.Casual);

        Assert.Equal(first, again);
        // A look every 250-400 ms over some 120 s of play: far fewer turns than frames, and no
        // more than one per look.
        Assert.InRange(first.Turns, 60, (int)(130 / AutoplayBot.LookMinSeconds));
        Assert.NotEqual(Play(4, BotKind.Default).Summary, first.Summary);
    }
}
