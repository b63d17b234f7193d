using System.Numerics;
using Color = HerdArena.Engine.Core.Color;

namespace HerdArena.Desktop.Rendering;

/// The shapes of the round's effects, written into a particle pool: crumbs where a herd eats,
/// dust where two herds fight, a burst where a herd is routed, a stamp of dust where a T-Rex
/// lands or bites, confetti round the winner. Their scatter comes from a random source of their
/// own, never the game's, so drawing them changes nothing in a round.
internal sealed class ParticleBursts
{
    private static readonly Color[] s_crumbColors =
    [
        new(0.72f, 0.27f, 0.2f), new(0.86f, 0.45f, 0.32f), new(0.95f, 0.83f, 0.62f), new(0.55f, 0.2f, 0.16f),
    ];

    private static readonly Color[] s_confettiColors =
    [
        new(1f, 0.84f, 0.2f), new(0.98f, 0.36f, 0.42f), new(0.3f, 0.78f, 1f), new(0.45f, 0.92f, 0.45f),
        new(1f, 0.6f, 0.15f), new(0.78f, 0.5f, 1f), new(1f, 1f, 1f),
    ];

    private static readonly Color s_dust = new(0.84f, 0.72f, 0.52f, 0.8f);
    private static readonly Color s_clod = new(0.45f, 0.33f, 0.2f);
    private static readonly Color s_darkDust = new(0.45f, 0.38f, 0.3f, 0.7f);

    private readonly ParticlePool _pool;
    private uint _state = 0x9E3779B9u;

    public ParticleBursts(ParticlePool pool) => _pool = pool;

    public ParticlePool Pool => _pool;

    /// Bits of the meal thrown up and falling back round where it lay.
    public void Crumbs(Vector3 at, float floor)
    {
        for (int i = 0; i < 9; i++)
        {
            var spread = Around(2.2f);
            Spawn(ParticleShape.Chip, at + new Vector3(0, 0.3f, 0), new Vector3(spread.X, Range(3.5f, 5.5f), spread.Y),
                gravity: 14, drag: 0.5f, life: Range(0.6f, 0.9f), size: Range(0.3f, 0.42f), endSize: 0.05f,
                Pick(s_crumbColors), floor);
        }
    }

    /// Puffs and clods of earth kicked up where two herds meet.
    public void Dust(Vector3 at, float floor)
    {
        for (int i = 0; i < 5; i++)
        {
            var spread = Around(2.2f);
            Spawn(ParticleShape.Puff, new Vector3(at.X, floor + 0.4f, at.Z), new Vector3(spread.X, Range(0.6f, 1.4f), spread.Y),
                gravity: -0.5f, drag: 2f, life: Range(0.9f, 1.25f), size: Range(0.9f, 1.2f), endSize: Range(2.4f, 3f), s_dust, floor);
        }

        for (int i = 0; i < 4; i++)
        {
            var spread = Around(3f);
            Spawn(ParticleShape.Chip, new Vector3(at.X, floor + 0.3f, at.Z), new Vector3(spread.X, Range(3f, 5f), spread.Y),
                gravity: 16, drag: 0.5f, life: Range(0.6f, 0.8f), size: Range(0.22f, 0.3f), endSize: 0.05f, s_clod, floor);
        }
    }

    /// A spark of the herd's colour where it took a new animal.
    public void Absorb(Vector3 at, Color herdColor, float floor)
    {
        for (int i = 0; i < 5; i++)
        {
            var spread = Around(1.2f);
            Spawn(ParticleShape.Chip, at + new Vector3(0, 0.5f, 0), new Vector3(spread.X, Range(2.5f, 4f), spread.Y),
                gravity: 6, drag: 1.5f, life: Range(0.5f, 0.7f), size: 0.3f, endSize: 0.04f, herdColor, floor);
        }
    }

    /// A routed herd flies apart in its own colour, in a ring of dust.
    public void Rout(Vector3 at, Color herdColor, float floor)
    {
        for (int i = 0; i < 36; i++)
        {
            var spread = Around(7.5f);
            Spawn(ParticleShape.Chip, at + new Vector3(0, 0.5f, 0), new Vector3(spread.X, Range(5f, 9f), spread.Y),
                gravity: 16, drag: 0.6f, life: Range(0.9f, 1.4f), size: Range(0.4f, 0.6f), endSize: 0.06f,
                i % 3 == 0 ? Color.White : herdColor, floor);
        }

        Ring(at, floor, 12, 4f, s_dust, size: 1.2f, endSize: 3.4f);
    }

    /// The ground thrown up where a T-Rex lands.
    public void Stomp(Vector3 at, float floor) => Ring(at, floor, 14, 4.5f, s_darkDust, size: 1.1f, endSize: 3.2f);

    /// A bite: dark dust and torn bits.
    public void Bite(Vector3 at, Color victimColor, float floor)
    {
        Ring(at, floor, 6, 2f, s_darkDust, size: 0.6f, endSize: 1.8f);
        for (int i = 0; i < 10; i++)
        {
            var spread = Around(4f);
            Spawn(ParticleShape.Chip, at + new Vector3(0, 0.8f, 0), new Vector3(spread.X, Range(3f, 6f), spread.Y),
                gravity: 16, drag: 0.6f, life: Range(0.6f, 1f), size: Range(0.2f, 0.3f), endSize: 0.04f, victimColor, floor);
        }
    }

    /// A fountain of tumbling confetti over the winner.
    public void Confetti(Vector3 at, float floor, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var spread = Around(3.5f);
            Spawn(ParticleShape.Flake, at + new Vector3(spread.X * 0.3f, 1f, spread.Y * 0.3f), new Vector3(spread.X, Range(7f, 12f), spread.Y),
                gravity: 7, drag: 1.1f, life: Range(2.2f, 3.4f), size: Range(0.28f, 0.42f), endSize: 0.2f,
                Pick(s_confettiColors), floor, spin: Range(5f, 11f));
        }
    }

    private void Ring(Vector3 at, float floor, int count, float speed, Color color, float size, float endSize)
    {
        for (int i = 0; i < count; i++)
        {
            float angle = MathF.Tau * (i + Range(0f, 0.5f)) / count;
            var way = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * speed * Range(0.8f, 1.2f);
            Spawn(ParticleShape.Puff, new Vector3(at.X, floor + 0.4f, at.Z), way + new Vector3(0, 0.5f, 0),
                gravity: -0.4f, drag: 2f, life: Range(0.7f, 1f), size, endSize, color, floor);
        }
    }

    private void Spawn(ParticleShape shape, Vector3 position, Vector3 velocity, float gravity, float drag, float life,
        float size, float endSize, Color color, float floor, float spin = 0)
    {
        var axis = Vector3.Normalize(new Vector3(Range(-1f, 1f), Range(0.2f, 1f), Range(-1f, 1f)));
        _pool.TrySpawn(new Particle
        {
            Shape = shape, Position = position, Velocity = velocity, Gravity = gravity, Drag = drag, Floor = floor,
            Life = life, StartSize = size, EndSize = endSize, Color = color,
            SpinAxis = axis, Spin = shape == ParticleShape.Puff ? 0 : spin == 0 ? Range(4f, 9f) : spin, Angle = Range(0f, MathF.Tau),
        });
    }

    private Vector2 Around(float speed)
    {
        float angle = Range(0f, MathF.Tau);
        float reach = speed * MathF.Sqrt(Range(0.1f, 1f));
        return new Vector2(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach);
    }

    private Color Pick(Color[] colors) => colors[(int)(Next() % (uint)colors.Length)];

    private float Range(float min, float max) => min + (max - min) * (Next() / (float)uint.MaxValue);

    private uint Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state;
    }
}
