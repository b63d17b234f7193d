using System.Text.Json.Nodes;
using HerdArena.Engine.Core;
using HerdArena.Engine.Diagnostics;
using HerdArena.Engine.Services;
using HerdArena.SceneSetup.Content;
using HerdArena.Session;

namespace HerdArena.Desktop.Hosting;

/// The game itself as the desktop runs it: the arena session, ticked by the window or the
/// headless loop. Headless runs are repeatable: the same seed gives the same rounds.
internal sealed class ArenaGameHost : IGameHost
{
    private GameSession? _session;
    private HostContext? _context;
    private double _roundWallStart;

    public bool IsFinished => false;

    public bool IsReady => _session is { IsReady: true };

    public SimulatedAdNetwork? Ads => _session?.Ads;

    public ContentSet? Content => _session?.Content;

    public void Prepare(HostContext context) => GameSession.ResetState();

    public Scene Start(HostContext context)
    {
        _context = context;
        if (context.Options.StoresNothing) Log.Info("repeatable run: the profile starts fresh and nothing is stored (give --data-dir to keep it)");
        // Missing or broken content is the installation's fault, not the code's: one line names
        // the file and the value, and the program ends without a trace.
        string contentDir;
        try
        {
            contentDir = ContentSet.DefaultDirectory;
        }
        catch (DirectoryNotFoundException e)
        {
            throw new FatalError(e.Message);
        }
        try
        {
            var content = context.Content?.GetAwaiter().GetResult();
            _session = GameSession.Build(new GameSessionOptions(context.Seed, context.DataFolder, context.Options.Autoplay,
                Repeatable: !context.HasWindow, FreshProfile: context.StoresNothing, AnswerDialogs: !context.HasWindow,
                ContentDirectory: contentDir, IsFolderLockHeld: !context.StoresNothing,
                // Storing nothing was not asked for: the folder refused, and the player is told.
                ShowsUnsavedNotice: context.StoresNothing && !context.Options.StoresNothing, Bot: context.Options.Bot, Content: content));
        }
        catch (InvalidDataException e)
        {
            // A wrong settings file is the user's to fix: one line naming the file and the key.
            throw new FatalError(e.Message);
        }
        catch (ContentException e)
        {
            throw new FatalError(e.Message);
        }
        _roundWallStart = context.WallSeconds();
        return _session.Scene;
    }

    public void Tick(float frameSeconds) => _session?.Tick(frameSeconds);

    public bool TryTakeFinishedRound(out JsonObject summary)
    {
        if (_session is null || !_session.TryTakeFinishedRound(out var round))
        {
            summary = null!;
            return false;
        }

        // Wall time varies from run to run, so it goes to the log and the summary lines stay
        // the same for the same seed.
        double now = _context!.WallSeconds();
        Log.Info($"round {round.Round} finished: {(round.IsVictory ? "victory" : "defeat")} in {now - _roundWallStart:0.0} s wall time");
        _roundWallStart = now;
        summary = round.ToJson();
        return true;
    }

    public void Dispose()
    {
        _session?.Dispose();
    }
}
