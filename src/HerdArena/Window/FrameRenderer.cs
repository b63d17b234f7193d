using HerdArena.Desktop.Ads;
using HerdArena.Desktop.Canvas;
using HerdArena.Desktop.Input;
using HerdArena.Desktop.Rendering;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;
using HerdArena.Engine.Services;
using Raylib_cs;
using UiCanvas = HerdArena.Engine.UI.Canvas;

namespace HerdArena.Desktop.Window;

/// Draws one whole frame: the 3D pass, the scene's canvas, the floating stick. The window and
/// the render benchmark both draw through here, so the benchmark measures what the player sees.
internal sealed class FrameRenderer : IDisposable
{
    /// Reach of the floating stick, in canvas units.
    public const float StickRadius = 150f;

    public WorldRenderer World { get; } = new();

    /// Draws the ad network's banners and full-screen ads over everything else; none in the bench.
    public AdOverlay? Ads { get; set; }

    public SimulatedAdNetwork? AdNetwork { get; set; }

    /// Draws the scene's own canvas: labels, leaderboard, clock, dialogs.
    public CanvasPainter ScenePainter { get; } = new();

    /// The stick's reach on the window as it is now, at the canvas's own scale: the input is read
    /// before this frame is drawn, so the last drawn frame's size would be stale after a resize.
    public static float StickRadiusPixels
    {
        get
        {
            int width = Raylib.GetScreenWidth();
            return StickRadius * width / UiCanvas.ReferenceSize(width, Raylib.GetScreenHeight()).X;
        }
    }

    public void PreloadModels(Scene scene)
    {
        foreach (var renderer in scene.FindObjectsOfType<ModelRenderer>())
            if (renderer.Model != null) World.Preload(renderer.Model);
    }

    /// Draws and shows the frame; `beforeShow` runs when everything is drawn and the frame is not
    /// yet on screen (the screenshot is taken there).
    public void Draw(Scene scene, CameraView view, in StickState stick, Action? beforeShow = null)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ColorConvert.ToRaylib(World.Lighting.HazeColor));
        World.Draw(scene, view, width, height);
        ScenePainter.Draw(scene, width, height);
        FloatingStickView.Draw(stick, StickRadiusPixels);
        Ads?.Draw(AdNetwork, width, height);
        beforeShow?.Invoke();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        World.Dispose();
        ScenePainter.Dispose();
    }
}
