using HerdArena.Engine.Core;

namespace HerdArena.Engine.Rendering;

/// A flat ring on the ground around its object, its radius multiplied by the object's x scale;
/// with ShadeOutside the ground beyond it is tinted, so the safe area reads at a glance.
public sealed class RingRenderer : Component
{
    public float Radius = 10f;
    public float Width = 1f;
    public Color Color = Color.FromHex("#FF4040");
    public bool ShadeOutside = true;
    public Color OutsideTint = new(0.85f, 0.1f, 0.1f, 0.22f);

    /// The ring's radius in world units as it is drawn now.
    public float WorldRadius => Radius * Transform.LossyScale.X;
}
