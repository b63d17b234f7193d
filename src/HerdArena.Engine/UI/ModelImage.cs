using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;

namespace HerdArena.Engine.UI;

/// A picture of a 3D model inside the element's rectangle, drawn by the host from the model
/// itself (a headless run draws nothing). The model stands upright, seen a little from above and
/// turned by Yaw; a turning picture advances its yaw every frame, so the same frames show the
/// same pose in every run. A silhouette draws the model's outline in one flat colour.
public sealed class ModelImage : Component
{
    private float _fill = 1f;

    public ModelDescription? Model { get; set; }

    /// Degrees the model is turned about its upright axis; 0 shows its front.
    public float Yaw { get; set; } = 30f;

    public bool IsTurning { get; set; }

    /// Degrees per second of a turning picture.
    public float TurnSpeed { get; set; } = 40f;

    public bool IsSilhouette { get; set; }

    /// The colour of every pixel the model covers, as a silhouette; tints the model otherwise.
    public Color Color { get; set; } = Color.White;

    /// The share of the picture shown, from its bottom edge up (0..1): a picture that fills up.
    public float Fill
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    protected internal override void Update()
    {
        if (!IsTurning) return;
        Yaw = (Yaw + TurnSpeed * Time.DeltaTime) % 360f;
    }
}
