using System.Runtime.InteropServices;
using HerdArena.Desktop.Cli;
using HerdArena.Engine.Diagnostics;

namespace HerdArena.Desktop.Hosting;

/// The bookkeeping both loops share: finished rounds go to the summary and count towards
/// --rounds, and a stop request ends the loop after the frame. Ctrl+C (SIGINT), SIGTERM (a
/// logout, a service manager, kill) and SIGHUP (the terminal closed) all stop the run the way
/// closing the window does: the frame ends, the window's size and the profile are saved, and the
/// program exits with 128 plus the signal's number (130, 143, 129), as a shell reports a program
/// the signal stopped, so a script tells an interrupted run from a finished one. A second signal
/// of the same kind is not caught and ends the process at once.
internal sealed class RunSession : IDisposable
{
    private readonly ProgramOptions _options;
    private readonly IGameHost _host;
    private readonly SummaryWriter? _summary;
    private readonly List<PosixSignalRegistration> _signals = new();
    private volatile int _stopSignal;

    public RunSession(ProgramOptions options, IGameHost host)
    {
        _options = options;
        _host = host;
        _summary = SummaryWriter.Open(options.SummaryPath);
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
            _signals.Add(PosixSignalRegistration.Create(signal, OnSignal));
    }

    /// 0 for a run that ended by itself or by the game's own quit, 128 + the signal's number for
    /// one a signal stopped.
    public int ExitCode => _stopSignal == 0 ? ExitCodes.Success : 128 + _stopSignal;

    public int FinishedRounds { get; private set; }

    /// True once a signal asked the run to stop.
    public bool IsStopRequested => _stopSignal != 0;

    /// Call after each frame; true when the run is over.
    public bool AfterFrame()
    {
        while (_host.TryTakeFinishedRound(out var round))
        {
            FinishedRounds++;
            _summary?.Write(round);
            if (_options.Rounds is { } limit && FinishedRounds >= limit) return true;
        }
        return _host.IsFinished || _stopSignal != 0;
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (_stopSignal != 0) return;
        context.Cancel = true;
        (int number, string name) = context.Signal switch
        {
            PosixSignal.SIGINT => (2, "SIGINT"),
            PosixSignal.SIGHUP => (1, "SIGHUP"),
            _ => (15, "SIGTERM"),
        };
        _stopSignal = number;
        Log.Info($"{name}: stopping after this frame and saving, as when the window is closed");
    }

    public void Dispose()
    {
        foreach (var signal in _signals) signal.Dispose();
        _signals.Clear();
        _summary?.Dispose();
    }
}
