using System.Numerics;

namespace HerdArena.Desktop.Rendering;

/// Every live particle in one fixed array, made once: spawning writes into the next free slot
/// and a particle that dies gives its slot to the last live one, so nothing is allocated per
/// particle or per frame and the pool never grows. When it is full, new particles are left out:
/// a busy arena keeps the ones already flying.
internal sealed class ParticlePool
{
    private readonly Particle[] _particles;

    public ParticlePool(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        _particles = new Particle[capacity];
    }

    public int Capacity => _particles.Length;

    public int Count { get; private set; }

    /// The live particles, in no particular order.
    public ReadOnlySpan<Particle> Live => _particles.AsSpan(0, Count);

    /// Adds a particle; false when the pool is full.
    public bool TrySpawn(in Particle particle)
    {
        if (Count == _particles.Length || particle.Life <= 0) return false;
        _particles[Count++] = particle;
        return true;
    }

    public void Clear() => Count = 0;

    /// Moves every particle on by the seconds and lets the old ones go.
    public void Step(float seconds)
    {
        if (seconds <= 0) return;
        for (int i = 0; i < Count;)
        {
            ref Particle p = ref _particles[i];
            p.Age += seconds;
            if (p.Age >= p.Life)
            {
                p = _particles[--Count];
                continue;
            }

            p.Velocity.Y -= p.Gravity * seconds;
            p.Velocity *= MathF.Max(0, 1 - p.Drag * seconds);
            p.Position += p.Velocity * seconds;
            p.Angle += p.Spin * seconds;
            if (p.Position.Y < p.Floor && p.Gravity > 0)
            {
                // Chips and flakes settle on the ground instead of sinking through it.
                p.Position.Y = p.Floor;
                p.Velocity = new Vector3(p.Velocity.X * 0.4f, 0, p.Velocity.Z * 0.4f);
                p.Spin *= 0.5f;
            }

            i++;
        }
    }
}
