using HerdArena.Misc;
using System.Numerics;
using HerdArena.Core;
using HerdArena.Desktop.Rendering;
using HerdArena.Engine.Core;
using HerdArena.Engine.Popups;
using HerdArena.Engine.Rendering;
using HerdArena.Ui;
using Raylib_cs;

namespace HerdArena.Desktop.Window;

/// The arena behind the main menu, seen from a camera that circles it slowly, drawn small and
/// spread over the window softened and darkened, so the menu stands out in front of a living
/// place. It uses its own camera and real frame time only: the game's camera, labels and
/// state are untouched.
internal sealed class MenuBackdrop : IDisposable
{
    /// The picture is this many times smaller than the window each way: cheap, and soft.
    private const int Divisor = 4;
    private const float LapSeconds = 150f;
    private const float FieldOfView = 50f;

    private readonly ShaderProgram _blur = ShaderProgram.Load(null, "backdrop.fs");
    private RenderTexture2D _target;
    private bool _hasTarget;
    private float _seconds;

    /// The menu page is up and no round is being played.
    public static bool IsShowing => Navigation.CurrentNode == PageNames.Menu && !GameUi.isGameStart;

    /// Draws the backdrop into the window; call inside the window's drawing, before the canvas.
    public void Draw(WorldRenderer world, Scene scene, int width, int height, Raylib_cs.Color haze)
    {
        _seconds += Math.Min(Raylib.GetFrameTime(), 0.1f);
        int smallWidth = Math.Max(1, width / Divisor), smallHeight = Math.Max(1, height / Divisor);
        var target = Target(smallWidth, smallHeight);

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(haze);
        world.Draw(scene, View(scene), smallWidth, smallHeight);
        Raylib.EndTextureMode();

        _blur.Set("texel", new Vector2(1f / smallWidth, 1f / smallHeight));
        Raylib.BeginShaderMode(_blur.Shader);
        // Render targets are stored bottom row first: the source is read upside down.
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, smallWidth, -smallHeight), new Rectangle(0, 0, width, height),
            Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    /// A camera high over the arena's rim, looking across its middle, a full lap every
    /// LapSeconds.
    private CameraView View(Scene scene)
    {
        var fence = scene.FindObjectOfType<ArenaFence>();
        Vector2 min = fence?.min ?? new Vector2(-60), max = fence?.max ?? new Vector2(60);
        var middle = (min + max) / 2;
        float reach = MathF.Max(20f, (max - min).Length() / 2);
        float angle = _seconds / LapSeconds * MathF.Tau;
        var centre = new Vector3(middle.X, 0, middle.Y);
        var position = centre + new Vector3(MathF.Sin(angle) * reach * 0.7f, reach * 0.42f, MathF.Cos(angle) * reach * 0.7f);
        var target = centre + new Vector3(-MathF.Sin(angle) * reach * 0.15f, 0, -MathF.Cos(angle) * reach * 0.15f);
        return new CameraView(position, target, FieldOfView);
    }

    private RenderTexture2D Target(int width, int height)
    {
        if (_hasTarget && _target.Texture.Width == width && _target.Texture.Height == height) return _target;
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _hasTarget = true;
        return _target;
    }

    public void Dispose()
    {
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
        _blur.Dispose();
    }
}
