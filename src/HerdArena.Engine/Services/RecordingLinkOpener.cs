namespace HerdArena.Engine.Services;

/// The opener of headless runs and tests: it writes down what would have been opened instead of
/// opening it. Only the latest addresses are kept, so a long run stays flat in memory.
public sealed class RecordingLinkOpener : ILinkOpener
{
    public const int Capacity = 64;

    private readonly List<string> _opened = new();

    /// The addresses opened, oldest first, at most Capacity of them.
    public IReadOnlyList<string> Opened => _opened;

    public void Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (_opened.Count == Capacity) _opened.RemoveAt(0);
        _opened.Add(address.AbsoluteUri);
    }
}
