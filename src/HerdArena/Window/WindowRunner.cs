using System.Diagnostics;
using HerdArena.Desktop.Audio;
using HerdArena.Desktop.Cli;
using HerdArena.Desktop.Hosting;
using HerdArena.Desktop.Input;
using HerdArena.Desktop.Rendering;
using HerdArena.Desktop.Rendering.Canvas;
using HerdArena.Desktop.Rendering.Text;
using HerdArena.Engine.Core;
using HerdArena.Engine.Input;
using HerdArena.Engine.Rendering;
using HerdArena.Engine.Services;
using Raylib_cs;

namespace HerdArena.Desktop.Window;

/// The game in a window: real frame times, the player's input, sound, and a drawn frame in the
/// drawing step of every tick.
internal sealed class WindowRunner : IDisposable
{
    public const string Title = "Herd Arena";
    public const string JoystickName = "Default";

    /// A frame longer than this (a stall, a dragged window) counts as this long, so the game
    /// never leaps ahead.
    private const float LongestFrame = 0.1f;

    /// Reach of the floating stick, in canvas units.
    private const float StickRadius = 150f;

    private readonly ProgramOptions _options;
    private readonly IGameHost _host;
    private readonly string _dataFolder;
    private readonly WindowSizeMemory _sizeMemory;
    private readonly JoystickMapper _joystick = new();
    private readonly CameraShake _shake = new();
    private WorldRenderer? _world;
    private FontBook? _fonts;
    private CanvasRenderer? _canvas;
    private RaylibSoundOutput? _sound;
    private FrameCapture? _capture;
    private Scene? _scene;
    private bool _isWindowOpen;

    public WindowRunner(ProgramOptions options, IGameHost host, string dataFolder)
    {
        _options = options;
        _host = host;
        _dataFolder = dataFolder;
        _sizeMemory = new WindowSizeMemory(dataFolder);
        if (options.ScreenshotPath != null)
            _capture = new FrameCapture(Path.GetFullPath(options.ScreenshotPath), options.ScreenshotAtSeconds);
    }

    /// Plays until the window closes or the run is over.
    public int Run(Func<HostContext> context)
    {
        if (!DisplayCheck.HasDisplay()) throw new FatalError(DisplayCheck.NoDisplayMessage);
        WindowSize size = _options.Window ?? _sizeMemory.Load() ?? WindowSize.Default;
        OpenWindow(size);

        _sound = RaylibSoundOutput.Open();
        Haptics.Install(_shake.Play);
        _world = new WorldRenderer();
        _fonts = FontBook.Load();
        _canvas = new CanvasRenderer(_fonts);
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        VirtualJoystick.ReleaseAll();

        var keys = new WindowKeys(size);
        var screenshots = new ScreenshotKeeper(_dataFolder);
        using var session = new RunSession(_options, _host);
        _scene = _host.Start(context() with { PlaySound = _sound.Play });
        PreloadModels(_scene);
        _scene.DrawStep = DrawFrame;

        while (!Raylib.WindowShouldClose())
        {
            keys.Update();
            screenshots.Update();
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            FeedJoystick();
            _host.Tick(Math.Clamp(Raylib.GetFrameTime(), 0f, LongestFrame));
            if (_capture is { IsDone: true } || session.AfterFrame()) break;
        }
        _sizeMemory.Save(keys.WindowedSize);
        return ExitCodes.Success;
    }

    private void OpenWindow(WindowSize size)
    {
        RaylibLog.Install();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        // Raylib saves its F12 screenshots into the folder that is current when the window
        // opens: let that be the data folder, then go back.
        string workingFolder = Directory.GetCurrentDirectory();
        Directory.SetCurrentDirectory(_dataFolder);
        try
        {
            Raylib.InitWindow(size.Width, size.Height, Title);
        }
        finally
        {
            Directory.SetCurrentDirectory(workingFolder);
        }
        if (!Raylib.IsWindowReady()) throw new FatalError(DisplayCheck.NoDisplayMessage);
        _isWindowOpen = true;
        Raylib.SetWindowMinSize(WindowSize.MinSide, WindowSize.MinSide);
        Raylib.SetTargetFPS(60);
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    private void FeedJoystick()
    {
        var targets = _host.PointerTargets;
        float radius = _canvas!.Space.ToPixels(StickRadius);
        StickState state = _joystick.Update(RaylibInput.Read(), targets, radius);
        VirtualJoystick.Get(JoystickName).Set(state.Pressed, state.Horizontal, state.Vertical);
        if (_joystick.Click is { } click) targets.Click(click);
    }

    private void PreloadModels(Scene scene)
    {
        foreach (var renderer in scene.FindObjectsOfType<ModelRenderer>())
            if (renderer.Model != null) _world!.Preload(renderer.Model);
    }

    private void DrawFrame()
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ColorConvert.ToRaylib(_world!.Lighting.HazeColor));
        _world.Draw(_scene!, _host.Arena, _shake.Apply(CameraView.Current, Time.DeltaTime), width, height);
        _canvas!.Draw(_scene!, _host, width, height);
        FloatingStickView.Draw(_joystick.State, _canvas.Space.ToPixels(StickRadius));
        _capture?.CaptureIfDue(Time.ElapsedPrecise);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Haptics.Install(null);
        if (_scene != null) _scene.DrawStep = null;
        _world?.Dispose();
        _fonts?.Dispose();
        _sound?.Dispose();
        if (_isWindowOpen) Raylib.CloseWindow();
        _isWindowOpen = false;
    }
}
