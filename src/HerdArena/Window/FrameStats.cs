using System.Diagnostics;
using System.Globalization;
using HerdArena.Desktop.Input;
using Raylib_cs;

namespace HerdArena.Desktop.Window;

/// How long the game takes to make each frame: from the start of the frame's work (input, the
/// game's tick, drawing) to the moment the finished frame is handed to the display, so waiting for
/// the display's refresh is not counted. F3 shows the last second's median and worst frame in a
/// corner; with --frame-stats the run's median and 99th percentile are printed at exit.
internal sealed class FrameStats
{
    public const KeyboardKey ToggleKey = KeyboardKey.F3;

    /// Frames the on-screen readout summarises.
    private const int RecentFrames = 60;

    private readonly List<double> _all = new(capacity: 60 * 60 * 10);
    private readonly double[] _recent = new double[RecentFrames];
    private readonly double[] _sorted = new double[RecentFrames];
    private int _recentCount;
    private int _recentNext;
    private long _frameStart;
    private string _readout = "";
    private int _sinceReadout;

    public bool IsShown { get; private set; }

    public int Count => _all.Count;

    /// At the start of a frame's work.
    public void BeginFrame(FrameKeys frameKeys)
    {
        if (frameKeys.WasPressed(ToggleKey)) IsShown = !IsShown;
        _frameStart = Stopwatch.GetTimestamp();
    }

    /// When the frame is drawn and about to be shown: records it, and draws the readout on top.
    public void EndFrame()
    {
        if (_frameStart == 0) return;
        double ms = Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;
        _frameStart = 0;
        _all.Add(ms);
        _recent[_recentNext] = ms;
        _recentNext = (_recentNext + 1) % RecentFrames;
        if (_recentCount < RecentFrames) _recentCount++;
        if (!IsShown) return;
        // The text changes a few times a second, so it can be read and costs no string a frame.
        if (++_sinceReadout >= 15 || _readout.Length == 0)
        {
            _sinceReadout = 0;
            Array.Copy(_recent, _sorted, _recentCount);
            Array.Sort(_sorted, 0, _recentCount);
            _readout = string.Create(CultureInfo.InvariantCulture,
                $"frame {_sorted[_recentCount / 2]:0.0} ms  worst {_sorted[_recentCount - 1]:0.0} ms");
        }

        int size = Math.Max(14, Raylib.GetScreenHeight() / 48);
        int width = Raylib.MeasureText(_readout, size);
        Raylib.DrawRectangle(6, Raylib.GetScreenHeight() - size - 14, width + 12, size + 8, new Color(0, 0, 0, 170));
        Raylib.DrawText(_readout, 12, Raylib.GetScreenHeight() - size - 10, size, Color.White);
    }

    /// The run's median and 99th percentile frame times, for --frame-stats; null before any frame.
    public (double MedianMs, double P99Ms)? Summary()
    {
        if (_all.Count == 0) return null;
        var sorted = _all.ToArray();
        Array.Sort(sorted);
        return (sorted[sorted.Length / 2], sorted[(int)Math.Ceiling(sorted.Length * 0.99) - 1]);
    }

    public static string Describe((double MedianMs, double P99Ms) summary, int frames) => string.Create(CultureInfo.InvariantCulture,
        $"frame-stats: median {summary.MedianMs:0.00} ms, p99 {summary.P99Ms:0.00} ms over {frames} frames");
}
