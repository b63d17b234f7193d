using HerdArena.Engine.Core;
using UiCanvas = HerdArena.Engine.UI.Canvas;

namespace HerdArena.Desktop.Canvas;

/// The canvases drawn and pressed on their own: active, enabled and not inside another canvas
/// (which is drawn as part of the outer one), in creation order, so later ones lie on top.
internal static class CanvasRoots
{
    public static void Collect(Scene scene, List<UiCanvas> roots)
    {
        scene.FindObjectsOfType(roots);
        for (int i = roots.Count - 1; i >= 0; i--)
            if (!roots[i].Enabled || IsNested(roots[i])) roots.RemoveAt(i);
    }

    private static bool IsNested(UiCanvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<UiCanvas>() is { Enabled: true }) return true;
        return false;
    }
}
