using System.Numerics;
using HerdArena.Desktop.Ads;
using HerdArena.Desktop.Canvas;
using HerdArena.Desktop.Input;
using HerdArena.Desktop.Rendering;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;
using HerdArena.Engine.Services;
using HerdArena.Misc;
using Raylib_cs;
using UiCanvas = HerdArena.Engine.UI.Canvas;

namespace HerdArena.Desktop.Window;

/// Draws one whole frame: the 3D pass, the scene's canvas, the floating stick. The window and
/// the render benchmark both draw through here, so the benchmark measures what the player sees.
/// The arena is drawn into a picture of its own, 720 pixels wide at the window's aspect (or at
/// the window's size, as the player chooses), and scaled to the window; the canvas is drawn
/// after it at the window's own resolution, so texts stay sharp at any size.
internal sealed class FrameRenderer : IDisposable
{
    private RenderTexture2D _arena;
    private bool _hasArena;
    private int _width;
    private int _height;

    public FrameRenderer() => ScenePainter.DrawUnderPopups = DrawBanner;

    /// Reach of the floating stick, in canvas units.
    public const float StickRadius = 150f;

    public WorldRenderer World { get; } = new();

    /// The round's particles, drawn in the arena's picture; confetti over the whole window.
    public WorldEffects Effects { get; } = new();

    public ConfettiOverlay Confetti { get; } = new();

    /// The kill feed, drawn over the round's page and under its dialogs; none in the bench.
    public KillFeedView? KillFeed { get; set; }

    /// Draws the ad network's ads: the banner over the pages but under every dialog opened on
    /// them, the medium rectangle and full-screen ads over everything else; none in the bench.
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
        int width = _width = Raylib.GetScreenWidth();
        int height = _height = Raylib.GetScreenHeight();
        var haze = ColorConvert.ToRaylib(World.Lighting.HazeColor);
        var (arenaWidth, arenaHeight) = ResolutionConstrain.RenderSize(width, height, GameSettings.Current.RenderScale);
        RenderTexture2D arena = ArenaTarget(arenaWidth, arenaHeight);
        Raylib.BeginTextureMode(arena);
        Raylib.ClearBackground(haze);
        World.Draw(scene, view, arenaWidth, arenaHeight);
        Effects.Draw(view, arenaWidth, arenaHeight, World.Lighting);
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(haze);
        // Render targets are stored bottom row first: the source is read upside down.
        Raylib.DrawTexturePro(arena.Texture, new Rectangle(0, 0, arenaWidth, -arenaHeight), new Rectangle(0, 0, width, height),
            Vector2.Zero, 0, Raylib_cs.Color.White);
        ScenePainter.Draw(scene, width, height);
        Confetti.Draw(width, height);
        FloatingStickView.Draw(stick, StickRadiusPixels);
        Ads?.Draw(AdNetwork, scene, width, height);
        beforeShow?.Invoke();
        Raylib.EndDrawing();
    }

    private void DrawBanner()
    {
        KillFeed?.Draw(ScenePainter);
        Ads?.DrawBanner(AdNetwork, _width, _height);
    }

    /// The arena's picture at the size asked for, made anew only when that size changes.
    private RenderTexture2D ArenaTarget(int width, int height)
    {
        if (_hasArena && _arena.Texture.Width == width && _arena.Texture.Height == height) return _arena;
        if (_hasArena) Raylib.UnloadRenderTexture(_arena);
        _arena = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_arena.Texture, TextureFilter.Bilinear);
        _hasArena = true;
        return _arena;
    }

    public void Dispose()
    {
        if (_hasArena) Raylib.UnloadRenderTexture(_arena);
        _hasArena = false;
        World.Dispose();
        Effects.Dispose();
        ScenePainter.Dispose();
    }
}
