namespace HerdArena.Engine.Diagnostics;

/// The lines written to the log while this capture was open.
public sealed class LogCapture : IDisposable
{
    internal List<string> Lines { get; } = new();

    public IReadOnlyList<string> Snapshot()
    {
        lock (Lines) return Lines.ToArray();
    }

    public bool Contains(string fragment)
    {
        foreach (var line in Snapshot())
            if (line.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Dispose() => Log.EndCapture(Lines);
}
