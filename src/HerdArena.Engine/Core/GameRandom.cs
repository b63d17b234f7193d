using System.Numerics;

namespace HerdArena.Engine.Core;

/// Game code's access to the random source of the scene that is running.
public static class GameRandom
{
    private static RandomSource s_source = new(0);

    public static RandomSource Source
    {
        get => s_source;
        set => s_source = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// An integer from min to max - 1.
    public static int Range(int min, int maxExclusive) => s_source.Range(min, maxExclusive);

    /// A real from min to max, both included.
    public static float Range(float min, float max) => s_source.Range(min, max);

    public static Vector2 InsideUnitCircle() => s_source.InsideUnitCircle();

    public static Guid NewGuid() => s_source.NewGuid();
}
