using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;
using HerdArena.Session;
using HerdArena.Ui;

namespace HerdArena.Game.Tests.Session;

/// Two games in one process, each in a flow of its own, play exactly as each plays alone: no
/// round flag, profile value, clock, random draw or posted result crosses from one to the other.
public sealed class SideBySideTests
{
    private const float Frame = 1 / 60f;

    private static string PlayRound(int seed)
    {
        string dataFolder = Directory.CreateTempSubdirectory("herd-arena-side").FullName;
        try
        {
            Screen.SetSize(1440, 810);
            using var session = GameSession.Start(new GameSessionOptions(seed, dataFolder, Autoplay: true, Repeatable: true,
                FreshProfile: true));
            for (int frame = 0; frame < 150 * 60; frame++)
            {
                session.Tick(Frame);
                // Give the other game every chance to run between two frames of this one.
                if (frame % 600 == 0) Thread.Yield();
                if (session.TryTakeFinishedRound(out var summary)) return summary.ToJson().ToJsonString();
            }

            throw new Xunit.Sdk.XunitException($"the round did not finish (started {GameUi.isGameStart}, over {GameUi.isGameOver}, paused {GameUi.isGamePause})");
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    private static Task<string> InAFlowOfItsOwn(int seed) => Task.Run(() =>
    {
        SessionContext.BeginIsolated();
        return PlayRound(seed);
    });

    [Fact]
    public async Task Two_seeded_games_at_once_each_play_as_they_play_alone()
    {
        string aloneA = await InAFlowOfItsOwn(3);
        string aloneB = await InAFlowOfItsOwn(11);

        var together = await Task.WhenAll(InAFlowOfItsOwn(3), InAFlowOfItsOwn(11));

        Assert.NotEqual(aloneA, aloneB);
        Assert.Equal(aloneA, together[0]);
        Assert.Equal(aloneB, together[1]);
    }

    [Fact]
    public async Task A_game_begun_inside_an_awaited_helper_is_the_caller_s_and_an_isolated_one_is_not()
    {
        async Task BeginInHelper()
        {
            await Task.Yield();
            GameContext.Begin();
            GameUi.isGameOver = true;
        }

        GameUi.isGameOver = false;
        await BeginInHelper();
        Assert.True(GameUi.isGameOver);

        await Task.Run(() =>
        {
            SessionContext.BeginIsolated();
            GameUi.isGameOver = false;
        });
        Assert.True(GameUi.isGameOver);
    }
}
