namespace HerdArena.Desktop.Tests.Canvas;

/// A test that draws in a real window: it runs where there is a display (an X server, or Xvfb
/// on a build machine) and is skipped elsewhere.
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "needs a display: run under Xvfb (DISPLAY=:99)";
    }
}
