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
        // A field holds up to splitNum x splitNum x quantityPreArea[1] items, each a body in the
        // physics: the bounds keep it to a few thousand.
        check.Within(SplitNum, 1, 20, $"{path}.splitNum");
        check.Within(Radius, 0.1f, 1000, $"{path}.radius");
        check.Within(RefreshDuration, 0.1f, 3600, $"{path}.refreshDuration");
        check.Ordered(RefreshDuration, $"{path}.refreshDuration");
        check.Within(QuantityPreArea, 0, 20, $"{path}.quantityPreArea");
        check.Ordered(QuantityPreArea, $"{path}.quantityPreArea");
        check.Within(QuantityPreArea.Y, 1, 20, $"{path}.quantityPreArea[1]");
        // Meat of life 0 would feed nobody and still cost a body in the physics.
        check.Within(LifeRange, 1, 1000, $"{path}.lifeRange");
        check.Ordered(LifeRange, $"{path}.lifeRange");
    }
}
