namespace HerdArena.SceneSetup.Content;

/// A level of the speed upgrade: the player's herd's speed multiplier and the coins it costs.
public sealed record SpeedRow
{
    public required int Level { get; init; }
    public required float Speed { get; init; }
    public required int Price { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        check.Within(Speed, 0.1f, 10, $"{path}.speed");
        check.Within(Price, 0, TablesContent.MaxPrice, $"{path}.price");
    }
}
