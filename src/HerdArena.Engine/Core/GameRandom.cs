using System.Numerics;

namespace HerdArena.Engine.Core;

/// Game code's access to the random source of the scene that is running.
public static class GameRandom
{
    public static RandomSource Source
    {
        get => SessionContext.Current.Random;
        set => SessionContext.Current.Random = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// An integer from min to max - 1.
    public static int Range(int min, int maxExclusive) => Source.Range(min, maxExclusive);

    /// A real from min to max, both included.
    public static float Range(float min, float max) => Source.Range(min, max);

    public static Vector2 InsideUnitCircle() => Source.InsideUnitCircle();

    public static Guid NewGuid() => Source.NewGuid();
}
