using HerdArena.Engine.Core;

namespace HerdArena.Engine.Tweening;

/// Runs the tweens and sequences of one scene. Placeholder until the tween library lands.
public sealed class TweenEngine
{
    private readonly Scene _scene;

    public TweenEngine(Scene scene) => _scene = scene;

    internal Scene Scene => _scene;

    internal void Advance(float frameSeconds)
    {
    }

    internal void DropDestroyedTargets()
    {
    }
}
