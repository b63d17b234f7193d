using System.Numerics;
using HerdArena.Engine.Core;

namespace HerdArena.Engine.UI;

/// A filled rectangle: a named sprite tinted by Color, or the plain colour when there is no
/// sprite; CornerRadius rounds the corners of panels and buttons.
public sealed class Image : Component, IClickSurface
{
    public Color Color { get; set; } = Color.White;

    /// The name of the picture the host draws, or null for a plain colour.
    public string? Sprite { get; set; }

    /// Radius of the rounded corners in canvas units; 0 for square corners.
    public float CornerRadius { get; set; }

    /// Whether presses on the image stop here (as on a panel) instead of reaching what lies below.
    public bool CatchesClicks { get; set; } = true;

    public bool CatchesClick(Vector2 canvasPoint)
    {
        if (!CatchesClicks) return false;
        var rect = GetComponent<RectTransform>();
        return rect is not null && rect.GetCanvasRect().Contains(canvasPoint);
    }
}
