using System.Numerics;
using HerdArena.Engine.Core;

namespace HerdArena.SceneSetup.Content;

/// The shrinking safe circle: at scale 1 its edge lies baseRadius from its centre; it shrinks
/// from radiusRange[1] (start) to radiusRange[0] (final) over shrunkDuration seconds. It is drawn
/// as a ring on the ground, with the ground outside it tinted.
public sealed record DamageCircleSettings
{
    public required Vector3 Center { get; init; }
    public required float BaseRadius { get; init; }

    /// Uniform scales of the circle: x = final, y = start.
    public required Vector2 RadiusRange { get; init; }

    public required float ShrunkDuration { get; init; }

    public required float RingWidth { get; init; }
    public required Color RingColor { get; init; }
    public required Color OutsideTint { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        check.Within(BaseRadius, 0.1f, 5000, $"{path}.baseRadius");
        check.Within(RadiusRange, 0.001f, 10, $"{path}.radiusRange");
        check.Ordered(RadiusRange, $"{path}.radiusRange");
        check.Within(ShrunkDuration, 0.1f, 3600, $"{path}.shrunkDuration");
        check.Within(RingWidth, 0.01f, 100, $"{path}.ringWidth");
        check.That(RingColor.A > 0, $"{path}.ringColor", "must not be fully transparent");
    }
}
