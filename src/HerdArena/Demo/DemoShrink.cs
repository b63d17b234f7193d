using System.Numerics;
using HerdArena.Engine.Core;

namespace HerdArena.Desktop.Demo;

/// Shrinks its object slowly and springs back to full size, as a stand-in for the safe circle's
/// closing in.
internal sealed class DemoShrink : Component
{
    public float CycleSeconds = 30f;
    public float SmallestScale = 0.45f;

    protected override void Update()
    {
        float t = (float)(Time.ElapsedPrecise % CycleSeconds) / CycleSeconds;
        float scale = 1f - (1f - SmallestScale) * t;
        Transform.LocalScale = new Vector3(scale, 1, scale);
    }
}
