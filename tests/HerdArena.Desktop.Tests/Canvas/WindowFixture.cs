using Raylib_cs;

namespace HerdArena.Desktop.Tests.Canvas;

/// One window for all the window tests of a run (Raylib has one window per process), opened
/// when the first of them starts.
public sealed class WindowFixture : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    private bool _isOpen;

    public void EnsureOpen()
    {
        if (_isOpen) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "canvas test");
        _isOpen = Raylib.IsWindowReady();
        if (!_isOpen) throw new InvalidOperationException("the test window did not open");
    }

    public void Dispose()
    {
        if (_isOpen) Raylib.CloseWindow();
    }
}
