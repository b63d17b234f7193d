namespace HerdArena.Core;

/// The one order of the round's herds, which the leaderboard shows live and the result screens
/// read the player's place from: by life, highest first, by a stable sort, so herds of equal life
/// keep their order in the round's list and the player's herd, always last there, ranks below
/// every computer herd that has as much life. Dead herds take part with their life.
public static class HerdRanking
{
    /// Fills ranking with the herds in that order; it makes no garbage once ranking has grown,
    /// so the leaderboard can call it every frame.
    public static void RankByLife(IReadOnlyList<Herd> herds, List<Herd> ranking)
    {
        ArgumentNullException.ThrowIfNull(herds);
        ArgumentNullException.ThrowIfNull(ranking);
        ranking.Clear();
        foreach (var herd in herds)
        {
            // Every herd already placed came earlier in the list, so it stays ahead on equal life.
            int at = ranking.Count;
            while (at > 0 && ranking[at - 1].herdLife < herd.herdLife) at--;
            ranking.Insert(at, herd);
        }
    }

    /// The zero-based place of the herd in that order; -1 when it is not among the herds.
    public static int PlaceOf(IReadOnlyList<Herd> herds, Herd? herd)
    {
        ArgumentNullException.ThrowIfNull(herds);
        if (herd == null) return -1;
        var ranking = new List<Herd>(herds.Count);
        RankByLife(herds, ranking);
        return ranking.LastIndexOf(herd);
    }
}
