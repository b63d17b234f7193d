namespace HerdArena.SceneSetup.Content;

/// A level of the amount upgrade: the animals the player's herd starts with and the coins it
/// costs.
public sealed record AmountRow
{
    public required int Level { get; init; }
    public required int Amount { get; init; }
    public required int Price { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        check.Within(Amount, 1, TablesContent.MaxAmount, $"{path}.amount");
        check.Within(Price, 0, TablesContent.MaxPrice, $"{path}.price");
    }
}
