using System.Numerics;

namespace HerdArena.SceneSetup.Content;

/// The shrinking safe circle: at scale 1 its edge lies baseRadius from its centre; it shrinks
/// from radiusRange[1] (start) to radiusRange[0] (final) over shrunkDuration seconds.
public sealed record DamageCircleSettings
{
    public required string Look { get; init; }
    public required Vector3 Center { get; init; }
    public required float BaseRadius { get; init; }

    /// Uniform scales of the circle: x = final, y = start.
    public required Vector2 RadiusRange { get; init; }

    public required float ShrunkDuration { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        check.NotBlank(Look, $"{path}.look");
        check.Positive(BaseRadius, $"{path}.baseRadius");
        check.Positive(RadiusRange.X, $"{path}.radiusRange[0]");
        check.Ordered(RadiusRange, $"{path}.radiusRange");
        check.Positive(ShrunkDuration, $"{path}.shrunkDuration");
    }
}
