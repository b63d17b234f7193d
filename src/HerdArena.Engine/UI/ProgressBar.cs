using HerdArena.Engine.Core;

namespace HerdArena.Engine.UI;

/// A horizontal bar filled from the left by Value.
public sealed class ProgressBar : Component
{
    private float _value;

    /// How full the bar is, 0..1; values outside are clamped.
    public float Value
    {
        get => _value;
        set => _value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public Color FillColor { get; set; } = new(0.35f, 0.8f, 0.3f, 1f);

    public Color BackgroundColor { get; set; } = new(0f, 0f, 0f, 0.45f);

    public float CornerRadius { get; set; }
}
