using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;
using HerdArena.Session;

namespace HerdArena.Game.Tests.Session;

/// The window begins the game in its own flow and builds the arena on a worker while it shows the
/// loading screen: what the worker builds must land in that game, and play exactly as an arena
/// built on the one thread.
public sealed class BuildOnWorkerTests
{
    private const float Frame = 1 / 60f;

    private static GameSessionOptions Options(string dataFolder) =>
        new(5, dataFolder, Autoplay: true, Repeatable: true, FreshProfile: true);

    private static string PlayRound(GameSession session)
    {
        for (int frame = 0; frame < 150 * 60; frame++)
        {
            session.Tick(Frame);
            if (session.TryTakeFinishedRound(out var summary)) return summary.ToJson().ToJsonString();
        }
        throw new Xunit.Sdk.XunitException("the round did not finish");
    }

    [Fact]
    public async Task An_arena_built_on_a_worker_is_the_game_its_flow_began_and_plays_as_one_built_in_place()
    {
        string dataFolder = Directory.CreateTempSubdirectory("herd-arena-worker").FullName;
        try
        {
            string inPlace = await Task.Run(() =>
            {
                SessionContext.BeginIsolated();
                Screen.SetSize(1440, 810);
                using var session = GameSession.Start(Options(dataFolder));
                return PlayRound(session);
            });

            string onWorker = await Task.Run(async () =>
            {
                SessionContext.BeginIsolated();
                Screen.SetSize(1440, 810);
                GameSession.ResetState();
                var game = GameContext.Current;
                using var session = await Task.Run(() => GameSession.Build(Options(dataFolder)));
                // The build began no game of its own: the flow's game is the one it filled.
                Assert.Same(game, GameContext.Current);
                Assert.Same(session.Scene, Scene.Current);
                Assert.NotNull(HerdArena.Core.PlayerManager.Instance);
                return PlayRound(session);
            });

            Assert.Equal(inPlace, onWorker);
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }
}
