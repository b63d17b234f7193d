using System.Numerics;

namespace HerdArena.Engine.Core;

/// The one seedable random source: the same seed gives the same sequence of draws.
public sealed class RandomSource
{
    private const int RealSteps = 1 << 24;
    private readonly Random _random;

    public RandomSource(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; }

    /// An integer from min to max - 1; min when max is not above min.
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// A real from min to max, both bounds included.
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        double t = _random.Next(0, RealSteps + 1) / (double)RealSteps;
        return (float)(min + (max - min) * t);
    }

    /// A point drawn uniformly from the unit disc.
    public Vector2 InsideUnitCircle()
    {
        double angle = _random.NextDouble() * Math.PI * 2;
        double radius = Math.Sqrt(_random.NextDouble());
        return new Vector2((float)(Math.Cos(angle) * radius), (float)(Math.Sin(angle) * radius));
    }

    /// A random version-4 identifier drawn from this source.
    public Guid NewGuid()
    {
        Span<byte> bytes = stackalloc byte[16];
        _random.NextBytes(bytes);
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes);
    }
}
