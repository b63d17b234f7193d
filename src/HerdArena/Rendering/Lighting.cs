using System.Numerics;

namespace HerdArena.Desktop.Rendering;

/// The arena's light: a warm sun from the front left, a sky above and a bounce from the grass,
/// and a haze that swallows what is far away. One set of values feeds every 3D shader, so the
/// ground and the models are lit alike.
internal sealed record Lighting
{
    /// Towards the sun. The camera looks along +z from the -z side, so -z is towards the viewer.
    public Vector3 SunDirection { get; init; } = Vector3.Normalize(new Vector3(-0.45f, 1.0f, -0.6f));
    public Vector3 SunColor { get; init; } = new(0.78f, 0.72f, 0.62f);
    public Vector3 SkyAmbient { get; init; } = new(0.50f, 0.56f, 0.66f);
    public Vector3 GroundAmbient { get; init; } = new(0.30f, 0.30f, 0.24f);
    public Vector3 HazeColor { get; init; } = new(0.74f, 0.86f, 0.93f);
    /// Distance from the camera where the haze starts, and where it reaches its full strength.
    public Vector2 HazeRange { get; init; } = new(45f, 150f);

    /// The light on an upward-facing surface, which is what the flat ground receives.
    public Vector3 FloorLight => SkyAmbient + SunColor * MathF.Max(SunDirection.Y, 0);
}
