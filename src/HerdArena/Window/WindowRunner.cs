using System.Diagnostics;
using System.Globalization;
using HerdArena.Desktop.Ads;
using HerdArena.Desktop.Audio;
using HerdArena.Desktop.Cli;
using HerdArena.Desktop.Hosting;
using HerdArena.Desktop.Input;
using HerdArena.Desktop.Services;
using HerdArena.Engine.Core;
using HerdArena.Engine.Diagnostics;
using HerdArena.Engine.Input;
using HerdArena.Engine.Rendering;
using HerdArena.Engine.Services;
using HerdArena.Misc;
using HerdArena.SceneSetup.Content;
using Raylib_cs;
using Sound = HerdArena.Engine.Audio.Sound;

namespace HerdArena.Desktop.Window;

/// The game in a window: real frame times, the player's input, sound, and a drawn frame in the
/// drawing step of every tick.
internal sealed class WindowRunner : IDisposable
{
    public const string JoystickName = JoystickNames.Default;

    /// A frame longer than this (a stall, a dragged window) counts as this long, so the game
    /// never leaps ahead.
    private const float LongestFrame = 0.1f;

    private readonly ProgramOptions _options;
    private readonly IGameHost _host;
    private readonly string _dataFolder;
    private readonly WindowSizeMemory _sizeMemory;
    private readonly JoystickMapper _joystick = new();
    private readonly Desktop.Canvas.CanvasInput _canvasInput = new();
    private readonly Desktop.Canvas.CanvasInputReader _canvasReader = new();
    private readonly CameraShake _shake = new();
    private readonly HitStop _hitStop = new();
    private readonly FrameStats _stats = new();
    private readonly Desktop.Input.FrameKeys _frameKeys = new();
    private readonly Action _beforeShowFrame;
    private readonly Action _loadingBeforeShow;
    private readonly ScreenshotKeeper _screenshots;
    private LoadingScreen? _loading;
    private FrameRenderer? _frame;
    private RaylibSoundOutput? _sound;
    private RoundEffects? _effects;
    private FrameCapture? _capture;
    private AdOverlay? _ads;
    private Action? _beforeShow;
    private Scene? _scene;
    private bool _isWindowOpen;
    private bool _hasDrawnGameFrame;
    private long _firstShownTicks;

    /// The loading bar's share of the way at the end of each step, by the time each usually takes:
    /// the window's opening is most of what comes before the worker's build, and the build most
    /// of the rest.
    private static class LoadingShares
    {
        public const float WindowOpen = 0.3f;
        public const float SoundOpen = 0.33f;
        public const float GraphicsMade = 0.45f;
        public const float AdsMade = 0.5f;
        public const float SceneReady = 1f;
    }

    public WindowRunner(ProgramOptions options, IGameHost host, string dataFolder)
    {
        _options = options;
        _host = host;
        _dataFolder = dataFolder;
        _beforeShowFrame = BeforeShowFrame;
        _loadingBeforeShow = BeforeShowLoading;
        _sizeMemory = new WindowSizeMemory(dataFolder);
        _screenshots = new ScreenshotKeeper(dataFolder);
        if (options.ScreenshotPath != null)
        {
            _capture = new FrameCapture(Path.GetFullPath(options.ScreenshotPath), options.ScreenshotAtSeconds, options.ScreenshotAtMoment);
            _beforeShow = CaptureFrame;
        }
    }

    /// Called as soon as the window is open, with the graphics renderer's name (the log's first
    /// line waits for it).
    public Action<string?>? WindowOpened { get; init; }

    /// Plays until the window closes or the run is over.
    public int Run(Func<HostContext> context)
    {
        GameWindow.Open(WindowSize.Default, _dataFolder, paced: true, hidden: true);
        _isWindowOpen = true;
        WindowOpened?.Invoke(RaylibLog.Renderer);
        WindowSize size = WindowPlacer.Place(_options.Window, _sizeMemory);
        WindowPlacer.Show();

        // The first frame goes up at once: the loading screen, which turns while the arena is
        // built on a worker and the graphics are made here, until the game's first frame.
        _loading = LoadingScreen.Load();
        DrawLoading(LoadingShares.WindowOpen);

        var keys = new WindowKeys(size);
        using var session = new RunSession(_options, _host);

        // What the game builds on, and its state for the run, are put in place here, on the
        // thread that ticks it, before the worker starts: the worker only builds.
        Haptics.Install(_shake.Play);
        ExternalLinks.Use(new SystemLinkOpener());
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        VirtualJoystick.ReleaseAll();
        var hostContext = context();
        _host.Prepare(hostContext);
        var building = Task.Run(() => _host.Start(hostContext));

        // A lost display connection cannot be returned from: this is what a close writes.
        XErrorTrap.OnConnectionLost = () =>
        {
            WaitQuietly(building);
            _sizeMemory.Save(keys.WindowedSize, keys.WindowedSpot);
            session.Dispose();
            _host.Dispose();
        };

        try
        {
            bool isStopped = Load(building, session);
            _scene = building.GetAwaiter().GetResult();
            if (!isStopped) Play(_scene, keys, session);
        }
        finally
        {
            // The worker is never left building behind the run's clean-up.
            WaitQuietly(building);
            XErrorTrap.OnConnectionLost = null;
        }
        _sizeMemory.Save(keys.WindowedSize, keys.WindowedSpot);
        if (_options.FrameStats && _stats.Summary() is { } summary) Console.Error.WriteLine(FrameStats.Describe(summary, _stats.Count));
        if (XErrorTrap.Fault is { } fault) throw new FatalError("the display reported an error: " + fault);
        return session.ExitCode;
    }

    /// The built scene's last graphics, then its frames until the window closes or the run is over.
    private void Play(Scene scene, WindowKeys keys, RunSession session)
    {
        _frame!.PreloadModels(scene);
        _frame.AdNetwork = _host.Ads;
        var killFeed = _host.Content is { } content ? new Ui.KillFeed(content.Screens.Hud.KillFeed) : null;
        if (killFeed != null) _frame.KillFeed = new Desktop.Canvas.KillFeedView(killFeed);
        _effects = new RoundEffects(_frame.Effects, _frame.Confetti, _sound, _hitStop, _shake, killFeed);
        scene.DrawStep = DrawFrame;
        var comfort = new ComfortControls(_shake, _sound, pausesOnFocusLoss: !_options.Autoplay);

        // A window destroyed by another program ends the run the way closing it does.
        // The game's own quit (the menu's, confirmed) ends the run the way closing the window does.
        while (!Raylib.WindowShouldClose() && !XErrorTrap.IsWindowLost && XErrorTrap.Fault is null && !scene.Quit.IsRequested)
        {
            _frameKeys.Take();
            _stats.BeginFrame(_frameKeys);
            keys.Update(_frameKeys);
            _screenshots.Update(_frameKeys);
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            comfort.BeforeInput();
            var (isBackUnanswered, pauses) = FeedJoystick();
            comfort.Update(scene, isBackUnanswered, pauses);
            // A hit-stop slows the time the game is handed, never the game itself.
            _host.Tick(_hitStop.Scale(Math.Clamp(Raylib.GetFrameTime(), 0f, LongestFrame)));
            if (_capture is { IsDone: true } || session.AfterFrame()) break;
        }
    }

    /// The window's part of loading, each step followed by a loading frame, and then loading
    /// frames until the worker has built the scene. True when the run ended while loading (the
    /// window closed, a signal, the loading screen's screenshot taken): the scene is then built
    /// and never played.
    private bool Load(Task building, RunSession session)
    {
        bool IsStopped() => Raylib.WindowShouldClose() || XErrorTrap.IsWindowLost || XErrorTrap.Fault is not null
            || session.IsStopRequested || _capture is { IsDone: true };

        if (IsStopped()) return true;
        _sound = RaylibSoundOutput.Open();
        Sound.Install(_sound);
        DrawLoading(LoadingShares.SoundOpen);
        if (IsStopped()) return true;
        _frame = new FrameRenderer();
        DrawLoading(LoadingShares.GraphicsMade);
        if (IsStopped()) return true;
        _ads = new AdOverlay(ContentSet.DefaultDirectory);
        _frame.Ads = _ads;
        DrawLoading(LoadingShares.AdsMade);
        while (!building.IsCompleted)
        {
            if (IsStopped()) return true;
            DrawLoading(LoadingShares.AdsMade);
        }
        return IsStopped();
    }

    private void DrawLoading(float progress)
    {
        _loading!.Progress = progress;
        _loading.Draw(_loadingBeforeShow);
    }

    private void BeforeShowLoading()
    {
        if (_loading!.Frames == 0) _firstShownTicks = Stopwatch.GetTimestamp();
        _capture?.CaptureLoadingIfDue();
    }

    /// Waits for the worker; what it threw is the caller's to report, or no longer matters.
    private static void WaitQuietly(Task building)
    {
        try
        {
            building.Wait();
        }
        catch (AggregateException)
        {
        }
    }

    /// Returns whether Escape (or a pad's back button) was pressed and no dialog took it, and
    /// how often the pause key was pressed.
    private (bool IsBackUnanswered, int Pauses) FeedJoystick()
    {
        var canvasFrame = _canvasReader.Read(_frameKeys);
        // A full-screen ad takes every press and key; the herd does not steer under it.
        if (_ads != null && _ads.HandleInput(_host.Ads, in canvasFrame))
        {
            VirtualJoystick.Get(JoystickName).Release();
            return (false, 0);
        }
        bool isCanvasPress = _canvasInput.Route(_scene!, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), in canvasFrame);
        var input = RaylibInput.Read();
        // A press the canvas took (a button, a list, a dimmed dialog) never steers, and keys
        // typed into a field or answering a dialog do not move the herd.
        if (isCanvasPress) input = input with { PointerDown = false };
        if (_canvasInput.IsTyping || _canvasInput.IsAnsweringDialog) input = input with { Keys = System.Numerics.Vector2.Zero };
        StickState state = _joystick.Update(input, FrameRenderer.StickRadiusPixels);
        VirtualJoystick.Get(JoystickName).Set(state.Pressed, state.Horizontal, state.Vertical);
        return (canvasFrame.Backs > 0 && !_canvasInput.IsAnsweringDialog && !_canvasInput.IsTyping, canvasFrame.Pauses);
    }

    private void DrawFrame()
    {
        if (!_host.IsReady)
        {
            DrawLoading(LoadingShares.SceneReady);
            return;
        }
        if (!_hasDrawnGameFrame) TellStarted();
        _effects?.Update(_scene!, _scene!.IsPaused ? 0 : Time.DeltaTime, Raylib.GetFrameTime(), _host.Ads?.IsShowingFullScreen == true);
        _frame!.Draw(_scene!, _shake.Apply(CameraView.Current, _scene!.IsPaused ? 0 : Time.DeltaTime), _joystick.State, _beforeShowFrame);
    }

    /// One line, at the game's first frame, for a log sent in about a slow start.
    private void TellStarted()
    {
        _hasDrawnGameFrame = true;
        double sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        double loadingSeconds = Stopwatch.GetElapsedTime(_firstShownTicks).TotalSeconds;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"window: the game's first frame {sinceStart:0.00} s after the program started; the loading screen was up {sinceStart - loadingSeconds:0.00} s after it, for {_loading!.Frames} frames"));
    }

    private void BeforeShowFrame()
    {
        _stats.EndFrame();
        _screenshots.CaptureIfWanted();
        _beforeShow?.Invoke();
    }

    private void CaptureFrame() => _capture!.CaptureIfDue(Time.ElapsedPrecise, _scene!, _frame!.Fade);

    public void Dispose()
    {
        Haptics.Install(null);
        Sound.Install(null);
        if (_scene != null) _scene.DrawStep = null;
        _frame?.Dispose();
        _ads?.Dispose();
        _loading?.Dispose();
        _sound?.Dispose();
        if (_isWindowOpen) GameWindow.Close();
        _isWindowOpen = false;
    }
}
