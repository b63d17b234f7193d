namespace HerdArena.SceneSetup.Content;

/// The meat coins a finishing rank pays before the income weight.
public sealed record IncomeRow
{
    public required int Rank { get; init; }
    public required int MeatCoin { get; init; }

    internal void Validate(ContentCheck check, string path) =>
        check.Within(MeatCoin, 0, TablesContent.MaxCoinsPerRank, $"{path}.meatCoin");
}
