namespace HerdArena.SceneSetup.Content;

/// tables.json: the three upgrade tables and the coins per finishing rank. Rows are found by
/// their level or rank, so every one from 1 up must be there exactly once: a gap would leave an
/// upgrade unpriced or a rank unpaid in the middle of play.
public sealed record TablesContent
{
    public const string FileName = "tables.json";

    /// A round has at most eight herds, so it can finish at ranks 1 to 8.
    public const int RanksPerRound = 8;

    /// Upgrade levels a table may price; far past any player's reach.
    public const int MaxLevel = 100;

    /// The starting herd of the top amount level; eight such herds still fit in memory at once.
    public const int MaxAmount = 1000;

    public const int MaxPrice = 1_000_000_000;

    /// Coins per rank, kept low enough that the largest income weight cannot overflow a payout.
    public const int MaxCoinsPerRank = 1_000_000;

    public required IReadOnlyList<SpeedRow> SpeedSettings { get; init; }
    public required IReadOnlyList<AmountRow> AmountSettings { get; init; }
    public required IReadOnlyList<IncomeWeightRow> IncomeWeightSettings { get; init; }
    public required IReadOnlyList<IncomeRow> IncomeSettings { get; init; }

    internal void Validate(ContentCheck check)
    {
        check.Each(SpeedSettings, "$.speedSettings", (row, path) => row.Validate(check, path));
        Numbered(check, SpeedSettings, row => row.Level, "$.speedSettings", "level", 1, MaxLevel);
        check.Each(AmountSettings, "$.amountSettings", (row, path) => row.Validate(check, path));
        Numbered(check, AmountSettings, row => row.Level, "$.amountSettings", "level", 1, MaxLevel);
        check.Each(IncomeWeightSettings, "$.incomeWeightSettings", (row, path) => row.Validate(check, path));
        Numbered(check, IncomeWeightSettings, row => row.Level, "$.incomeWeightSettings", "level", 1, MaxLevel);
        check.Each(IncomeSettings, "$.incomeSettings", (row, path) => row.Validate(check, path));
        Numbered(check, IncomeSettings, row => row.Rank, "$.incomeSettings", "rank", RanksPerRound, RanksPerRound);
    }

    /// Rows numbered 1, 2, ... up to their highest number (at least minHighest, at most
    /// maxNumber), each once.
    private static void Numbered<T>(ContentCheck check, IReadOnlyList<T> rows, Func<T, int> number,
        string path, string member, int minHighest, int maxNumber)
    {
        int highest = 0;
        for (int i = 0; i < rows.Count; i++)
        {
            check.Within(number(rows[i]), 1, maxNumber, ContentCheck.Text($"{path}[{i}].{member}"));
            highest = Math.Max(highest, number(rows[i]));
        }
        check.Unique(rows, number, path, member);
        highest = Math.Max(highest, minHighest);
        for (int n = 1; n <= highest; n++)
        {
            bool found = false;
            foreach (T row in rows) found |= number(row) == n;
            check.That(found, path, ContentCheck.Text($"has no row for {member} {n}"));
        }
    }
}
