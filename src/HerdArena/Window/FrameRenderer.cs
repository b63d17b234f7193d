using HerdArena.Desktop.Hosting;
using HerdArena.Desktop.Input;
using HerdArena.Desktop.Rendering;
using HerdArena.Desktop.Rendering.Canvas;
using HerdArena.Desktop.Rendering.Text;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;
using Raylib_cs;

namespace HerdArena.Desktop.Window;

/// Draws one whole frame: the 3D pass, the canvas, the floating stick. The window and the
/// render benchmark both draw through here, so the benchmark measures what the player sees.
internal sealed class FrameRenderer : IDisposable
{
    /// Reach of the floating stick, in canvas units.
    public const float StickRadius = 150f;

    private readonly FontBook _fonts;

    public FrameRenderer()
    {
        World = new WorldRenderer();
        _fonts = FontBook.Load();
        Canvas = new CanvasRenderer(_fonts);
        ScenePainter = new Desktop.Canvas.CanvasPainter();
    }

    /// Draws the scene's own canvas: labels, leaderboard, clock, dialogs.
    public Desktop.Canvas.CanvasPainter ScenePainter { get; }

    public WorldRenderer World { get; }

    public CanvasRenderer Canvas { get; }

    /// The stick's reach on the window as it is now: the input is read before this frame is drawn,
    /// so the space of the last drawn frame would still have the old size after a resize.
    public float StickRadiusPixels =>
        CanvasSpace.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()).ToPixels(StickRadius);

    public void PreloadModels(Scene scene)
    {
        foreach (var renderer in scene.FindObjectsOfType<ModelRenderer>())
            if (renderer.Model != null) World.Preload(renderer.Model);
    }

    /// Draws and shows the frame; `beforeShow` runs when everything is drawn and the frame is not
    /// yet on screen (the screenshot is taken there).
    public void Draw(Scene scene, IGameHost host, CameraView view, in StickState stick, Action? beforeShow = null)
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ColorConvert.ToRaylib(World.Lighting.HazeColor));
        World.Draw(scene, view, width, height);
        ScenePainter.Draw(scene, width, height);
        Canvas.Draw(scene, host, width, height);
        FloatingStickView.Draw(stick, StickRadiusPixels);
        beforeShow?.Invoke();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        World.Dispose();
        ScenePainter.Dispose();
        _fonts.Dispose();
    }
}
