namespace HerdArena.Core;

/// The round's herds ordered by life, highest first, by a stable sort: herds of equal life keep
/// their order in the round's list, so the player's herd, always last there, ranks below every
/// computer herd that has as much life. Dead herds take part with their life.
public static class HerdRanking
{
    /// The zero-based place of the herd in that order; -1 when it is not among the herds.
    public static int PlaceOf(IReadOnlyList<Herd> herds, Herd? herd)
    {
        ArgumentNullException.ThrowIfNull(herds);
        if (herd == null) return -1;
        int index = -1;
        for (int i = 0; i < herds.Count; i++)
            if (ReferenceEquals(herds[i], herd)) index = i;
        if (index < 0) return -1;
        int place = 0;
        for (int i = 0; i < herds.Count; i++)
        {
            if (i == index) continue;
            int life = herds[i].herdLife;
            if (life > herd.herdLife || (life == herd.herdLife && i < index)) place++;
        }

        return place;
    }
}
