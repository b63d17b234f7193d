namespace HerdArena.Core;

/// The round's events, newest last, in a ring of fixed size. Readers keep their own cursor and
/// read at their own pace; a reader that falls more than a ring behind loses the oldest events,
/// never the game's time. Raising and reading allocate nothing, and nothing in the game reads
/// the feed back, so it cannot change how a round plays.
public sealed class RoundEventFeed
{
    public const int Capacity = 512;

    private readonly RoundEvent[] _events = new RoundEvent[Capacity];

    /// Every event raised since the feed began; a new reader starts here to hear only what
    /// comes next.
    public long Raised { get; private set; }

    public void Raise(in RoundEvent roundEvent)
    {
        _events[Raised % Capacity] = roundEvent;
        Raised++;
    }

    /// The next event after `cursor`, which moves past it; false when the reader is up to date.
    public bool TryRead(ref long cursor, out RoundEvent roundEvent)
    {
        if (cursor < Raised - Capacity) cursor = Raised - Capacity;
        if (cursor < 0) cursor = 0;
        if (cursor >= Raised)
        {
            roundEvent = default;
            return false;
        }

        roundEvent = _events[cursor % Capacity];
        cursor++;
        return true;
    }
}
