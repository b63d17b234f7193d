using System.Runtime.CompilerServices;
using HerdArena.Desktop.Tests.Support;

namespace HerdArena.Desktop.Tests.Canvas;

/// A table of cases that draw in a real window of the test process, skipped where there is no
/// display, as <see cref="WindowFactAttribute"/> is.
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute([CallerMemberName] string test = "")
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        Skip = WindowFactAttribute.NoDisplayReason;
        DisplayName = SkippedTest.DisplayName(test, WindowFactAttribute.NoDisplayReason);
    }
}
