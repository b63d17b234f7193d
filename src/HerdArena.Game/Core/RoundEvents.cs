using System.Numerics;

namespace HerdArena.Core;

/// The door to the running game's event feed, which starts afresh with every new arena.
public static class RoundEvents
{
    private static RoundEventFeed s_feed = new();

    public static RoundEventFeed Feed => s_feed;

    public static void Raise(RoundEventKind kind, Herd? herd, Herd? other, Vector3 position, int amount = 0) =>
        s_feed.Raise(new RoundEvent(kind, herd, other, position, amount));

    internal static void ResetStatics() => s_feed = new RoundEventFeed();
}
