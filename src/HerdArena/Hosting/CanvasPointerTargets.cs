using System.Numerics;
using HerdArena.Desktop.Input;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;
using HerdArena.Engine.UI;

namespace HerdArena.Desktop.Hosting;

/// Finds the scene canvas's buttons under the pointer, so a press on a button clicks it instead
/// of steering the herd.
internal sealed class CanvasPointerTargets(Scene scene) : IPointerTargets
{
    public bool IsOverButton(Vector2 pixel) => ButtonAt(pixel) is { IsInteractable: true };

    public void Click(Vector2 pixel) => ButtonAt(pixel)?.Click();

    private Button? ButtonAt(Vector2 pixel)
    {
        var canvas = scene.FindObjectOfType<Engine.UI.Canvas>();
        if (canvas is null) return null;
        var point = canvas.ScreenToCanvas(new Vector2(pixel.X, Screen.Height - pixel.Y));
        return CanvasHitTest.FindButton(canvas.Rect, point);
    }
}
