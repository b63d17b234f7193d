namespace HerdArena.SceneSetup.Content;

/// The three meat templates by size, in the order the resources hub lists them: large (life 10
/// and more), medium (5 to 9), small (4 and less).
public sealed record MeatItems
{
    public required MeatItem Large { get; init; }
    public required MeatItem Medium { get; init; }
    public required MeatItem Small { get; init; }

    /// Large, medium, small: the resources hub's order.
    public IReadOnlyList<MeatItem> BySize => [Large, Medium, Small];

    internal void Validate(ContentCheck check, string path)
    {
        Large.Validate(check, $"{path}.large");
        Medium.Validate(check, $"{path}.medium");
        Small.Validate(check, $"{path}.small");
    }
}
