namespace HerdArena.Desktop.Tests.Support;

/// `dotnet test` prints a skipped test's reason only at a higher verbosity than its own, so a
/// test that skips also carries the reason in the name that every run prints.
internal static class SkippedTest
{
    public static string DisplayName(string test, string reason) => $"{test} (skipped: {reason})";
}
