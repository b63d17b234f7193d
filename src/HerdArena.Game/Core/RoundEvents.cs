using System.Numerics;

namespace HerdArena.Core;

/// The door to the running game's event feed, which starts afresh with every new arena.
public static class RoundEvents
{
    public static RoundEventFeed Feed => Session.GameContext.Current.RoundEvents;

    public static void Raise(RoundEventKind kind, Herd? herd, Herd? other, Vector3 position, int amount = 0) =>
        Feed.Raise(new RoundEvent(kind, herd, other, position, amount));
}
