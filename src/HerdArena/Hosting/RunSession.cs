using HerdArena.Desktop.Cli;
using HerdArena.Engine.Diagnostics;

namespace HerdArena.Desktop.Hosting;

/// The bookkeeping both loops share: finished rounds go to the summary and count towards
/// --rounds, and a stop request (Ctrl+C, the game's own quit) ends the loop after the frame.
internal sealed class RunSession : IDisposable
{
    private readonly ProgramOptions _options;
    private readonly IGameHost _host;
    private readonly SummaryWriter? _summary;
    private volatile bool _isStopRequested;

    public RunSession(ProgramOptions options, IGameHost host)
    {
        _options = options;
        _host = host;
        _summary = SummaryWriter.Open(options.SummaryPath);
        Console.CancelKeyPress += OnCancel;
    }

    public int FinishedRounds { get; private set; }

    /// Call after each frame; true when the run is over.
    public bool AfterFrame()
    {
        while (_host.TryTakeFinishedRound(out var round))
        {
            FinishedRounds++;
            _summary?.Write(round);
            if (_options.Rounds is { } limit && FinishedRounds >= limit) return true;
        }
        return _host.IsFinished || _isStopRequested;
    }

    private void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        // The first Ctrl+C ends the run after the current frame, so that finished rounds and the
        // window size are written; a second one is not caught and ends the process at once.
        if (_isStopRequested) return;
        e.Cancel = true;
        _isStopRequested = true;
        Log.Info("stopping after this frame");
    }

    public void Dispose()
    {
        Console.CancelKeyPress -= OnCancel;
        _summary?.Dispose();
    }
}
