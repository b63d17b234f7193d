using System.Runtime.CompilerServices;
using HerdArena.Desktop.Tests.Support;

namespace HerdArena.Desktop.Tests.Canvas;

/// A test that draws in a real window of the test process itself: it runs where there is a
/// display (an X server, or Xvfb on a build machine) and is skipped elsewhere, saying why.
public sealed class WindowFactAttribute : FactAttribute
{
    public const string NoDisplayReason =
        "no DISPLAY to open the test process's window on: run the tests inside a virtual display (`xvfb-run -a dotnet test`; .ci/run starts one)";

    public WindowFactAttribute([CallerMemberName] string test = "")
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        Skip = NoDisplayReason;
        DisplayName = SkippedTest.DisplayName(test, NoDisplayReason);
    }
}
