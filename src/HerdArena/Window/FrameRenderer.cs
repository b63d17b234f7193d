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
/// The arena is drawn at the window's own size into the window's multisampled picture, or, as
/// the player's performance choice, into a picture of its own 720 pixels wide at the window's
/// aspect that is scaled to the window; the canvas is drawn after it at the window's own
/// resolution, so texts stay sharp at any size.
internal sealed class FrameRenderer : IDisposable
{
    private readonly MenuBackdrop _backdrop = new();
    private RenderTexture2D _arena;
    private bool _hasArena;
    private int _width;
    private int _height;

    public FrameRenderer() => ScenePainter.DrawUnderPopups = DrawBanner;

    /// Reach of the floating stick, in canvas units.
    public const float StickRadius = 150f;

    public WorldRenderer World { get; } = new();

    /// The layers drawn over the bare models; all of them in the game. The render bench leaves
    /// some out to tell what each costs.
    public FrameLayers Layers
    {
        get => World.Layers;
        set => World.Layers = value;
    }

    /// The round's particles, drawn in the arena's picture; confetti over the whole window.
    public WorldEffects Effects { get; } = new();

    public ConfettiOverlay Confetti { get; } = new();

    /// The kill feed, drawn over the round's page and under its dialogs; none in the bench.
    public KillFeedView? KillFeed { get; set; }

    public PageFade Fade { get; } = new();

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
        var scale = GameSettings.Current.RenderScale;
        if (MenuBackdrop.IsShowing)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(haze);
            _backdrop.Draw(World, scene, width, height, haze);
        }
        else if (scale == RenderScale.Native)
        {
            // At the window's own size the arena goes straight into the window's multisampled
            // picture: smooth edges, and no copy of a whole screen's worth of pixels.
            DropArenaTarget();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(haze);
            World.Draw(scene, view, width, height);
            if (Layers.HasFlag(FrameLayers.Particles)) Effects.Draw(view, width, height, World.Lighting);
        }
        else
        {
            var (arenaWidth, arenaHeight) = Bounded(ResolutionConstrain.RenderSize(width, height, scale));
            RenderTexture2D arena = ArenaTarget(arenaWidth, arenaHeight);
            Raylib.BeginTextureMode(arena);
            Raylib.ClearBackground(haze);
            World.Draw(scene, view, arenaWidth, arenaHeight);
            if (Layers.HasFlag(FrameLayers.Particles)) Effects.Draw(view, arenaWidth, arenaHeight, World.Lighting);
            Raylib.EndTextureMode();

            Raylib.BeginDrawing();
            Raylib.ClearBackground(haze);
            // Render targets are stored bottom row first: the source is read upside down.
            Raylib.DrawTexturePro(arena.Texture, new Rectangle(0, 0, arenaWidth, -arenaHeight), new Rectangle(0, 0, width, height),
                Vector2.Zero, 0, Raylib_cs.Color.White);
        }

        // The stick is drawn under the canvas: the player's label and the round's markers stay
        // readable over the ring of a drag.
        FloatingStickView.Draw(stick, StickRadiusPixels);
        if (Layers.HasFlag(FrameLayers.Canvas)) ScenePainter.Draw(scene, width, height);
        if (Layers.HasFlag(FrameLayers.Confetti)) Confetti.Draw(width, height);
        Ads?.Draw(AdNetwork, scene, width, height);
        Fade.Draw(width, height);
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
        DropArenaTarget();
        _arena = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_arena.Texture, TextureFilter.Bilinear);
        _hasArena = true;
        return _arena;
    }

    /// A picture no GPU we run on refuses: a very tall, narrow window drawn 720 wide would ask
    /// for one many times taller than any framebuffer may be, so both sides shrink together.
    private const int LargestTarget = 8192;

    private static (int Width, int Height) Bounded((int Width, int Height) size)
    {
        int longest = Math.Max(size.Width, size.Height);
        if (longest <= LargestTarget) return size;
        float shrink = LargestTarget / (float)longest;
        return (Math.Max(1, (int)(size.Width * shrink)), Math.Max(1, (int)(size.Height * shrink)));
    }

    private void DropArenaTarget()
    {
        if (_hasArena) Raylib.UnloadRenderTexture(_arena);
        _hasArena = false;
    }

    public void Dispose()
    {
        DropArenaTarget();
        _backdrop.Dispose();
        World.Dispose();
        Effects.Dispose();
        ScenePainter.Dispose();
    }
}
