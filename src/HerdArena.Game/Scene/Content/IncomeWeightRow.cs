namespace HerdArena.SceneSetup.Content;

/// A level of the income upgrade: the multiplier of a rank's meat coins and the coins it costs.
public sealed record IncomeWeightRow
{
    public required int Level { get; init; }
    public required float Weight { get; init; }
    public required int Price { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        check.Within(Weight, 0.1f, 100, $"{path}.weight");
        check.Within(Price, 0, TablesContent.MaxPrice, $"{path}.price");
    }
}
