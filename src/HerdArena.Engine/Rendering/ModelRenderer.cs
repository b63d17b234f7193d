using HerdArena.Engine.Core;

namespace HerdArena.Engine.Rendering;

/// Draws a model at its object's pose (scale included) while the object is active.
public sealed class ModelRenderer : Component
{
    public ModelDescription? Model;

    /// Multiplies the model's own colours; white leaves them as they are.
    public Color Tint = Color.White;

    /// Radius of the soft round shadow drawn on the ground under the object; 0 draws none.
    public float ShadowRadius;

    public bool Visible = true;
}
