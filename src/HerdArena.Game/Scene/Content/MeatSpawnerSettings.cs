using System.Numerics;

namespace HerdArena.SceneSetup.Content;

/// The meat spawner's values: a splitNum x splitNum grid of area centres over the arena, each
/// scattering quantityPreArea items within radius, a new field every refreshDuration seconds.
public sealed record MeatSpawnerSettings
{
    public required int SplitNum { get; init; }
    public required float Radius { get; init; }

    /// Seconds from one field to the next, [lower, upper].
    public required Vector2 RefreshDuration { get; init; }

    public required IntRange QuantityPreArea { get; init; }

    /// Life of each item, [lower, upper]: 10 and more is a large item, 5 to 9 a medium one, 4 and
    /// less a small one.
    public required IntRange LifeRange { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        check.Positive(SplitNum, $"{path}.splitNum");
        check.Positive(Radius, $"{path}.radius");
        check.Positive(RefreshDuration.X, $"{path}.refreshDuration[0]");
        check.Ordered(RefreshDuration, $"{path}.refreshDuration");
        check.NotNegative(QuantityPreArea.X, $"{path}.quantityPreArea[0]");
        check.Ordered(QuantityPreArea, $"{path}.quantityPreArea");
        check.Positive(QuantityPreArea.Y, $"{path}.quantityPreArea[1]");
        // Meat of life 0 would feed nobody and still cost a body in the physics.
        check.Positive(LifeRange.X, $"{path}.lifeRange[0]");
        check.Ordered(LifeRange, $"{path}.lifeRange");
    }
}
