using HerdArena.Engine.Rendering;

namespace HerdArena.Desktop.Rendering;

/// The arena's particles: one pool, the bursts that fill it and the painter that draws it, in
/// the same picture and from the same camera as the models.
internal sealed class WorldEffects : IDisposable
{
    /// Room for the busiest moments (a rout in a brawl while confetti falls) and no more.
    public const int Capacity = 2048;

    private readonly ParticlePainter _painter = new();

    public WorldEffects()
    {
        Pool = new ParticlePool(Capacity);
        Bursts = new ParticleBursts(Pool);
    }

    public ParticlePool Pool { get; }

    public ParticleBursts Bursts { get; }

    /// Particles drawn in the last frame.
    public int LastCount => _painter.LastCount;

    public void Step(float seconds) => Pool.Step(seconds);

    public void Draw(CameraView view, int width, int height, Lighting lighting) =>
        _painter.Draw(Pool, RenderCamera.From(view, width, height), lighting);

    public void Dispose() => _painter.Dispose();
}
