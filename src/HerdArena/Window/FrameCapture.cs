using HerdArena.Core;
using HerdArena.Desktop.Cli;
using HerdArena.Desktop.Hosting;
using HerdArena.Engine.Animation;
using HerdArena.Engine.Core;
using HerdArena.Engine.Popups;
using HerdArena.Engine.Rendering;
using HerdArena.Misc;
using HerdArena.Ui;
using HerdArena.Engine.Diagnostics;
using Raylib_cs;

namespace HerdArena.Desktop.Window;

/// `--screenshot FILE --screenshot-at SECONDS|loading|menu|victory|defeat|trex|circle`: saves
/// the first frame of the game drawn at or after that game time (at 0 the game's first frame,
/// which follows the loading screen), the loading screen's first frame (the first frame the
/// window shows), or a frame once that screen (or a T-Rex or the circle in view) has held for a
/// moment, as a PNG, after which the program ends. The log line says which frame it was.
internal sealed class FrameCapture(string path, double atSeconds, ScreenshotMoment moment = ScreenshotMoment.GameTime)
{
    /// How long a screen must have been up, fully shown, before it counts as settled: past the
    /// page's fade, and before the bot answers it. A result dialog counts from the end of its
    /// opening animation, by which it has already stood still, so it needs only a few frames.
    public const float SettleSeconds = 0.7f;
    public const float DialogSettleSeconds = 0.15f;

    private readonly List<Dialog> _dialogs = new();
    private float _settledFor;
    private bool _hasSeenGameFrame;

    public bool IsDone { get; private set; }

    /// Call after a loading frame is drawn and before it is shown.
    public void CaptureLoadingIfDue()
    {
        if (IsDone || moment != ScreenshotMoment.Loading) return;
        SaveScreen(path);
        Log.Info($"screenshot of the loading screen's first frame, the window's first, saved: {path}");
        IsDone = true;
    }

    /// Call after everything of a game frame is drawn and before it is shown.
    public void CaptureIfDue(double gameSeconds, Scene scene, PageFade fade)
    {
        bool isFirst = !_hasSeenGameFrame;
        _hasSeenGameFrame = true;
        if (IsDone || moment == ScreenshotMoment.Loading) return;
        if (moment == ScreenshotMoment.GameTime)
        {
            if (gameSeconds + 1e-9 < atSeconds) return;
        }
        else
        {
            _settledFor = IsShowing(scene) && !fade.IsFading ? _settledFor + Raylib.GetFrameTime() : 0;
            bool isDialog = moment is ScreenshotMoment.Victory or ScreenshotMoment.Defeat;
            if (_settledFor < (isDialog ? DialogSettleSeconds : SettleSeconds)) return;
        }

        SaveScreen(path);
        Log.Info($"screenshot of {(isFirst ? "the game's first frame, at " : "")}{gameSeconds:0.00} s of game time saved: {path}");
        IsDone = true;
    }

    private bool IsShowing(Scene scene)
    {
        scene.FindObjectsOfType(_dialogs);
        Dialog? shown = null;
        foreach (var dialog in _dialogs)
            if (dialog.IsShown || dialog.IsHiding) shown = dialog;
        return moment switch
        {
            ScreenshotMoment.Menu => shown is null && Navigation.CurrentNode == PageNames.Menu && !GameUi.isGameStart,
            ScreenshotMoment.Victory => IsOpen<VictoryPopup>(),
            ScreenshotMoment.Defeat => IsOpen<DefeatPopup>(),
            ScreenshotMoment.TRex => shown is null && IsTRexInView(),
            ScreenshotMoment.Circle => shown is null && IsCircleInView(),
            _ => false,
        };
    }

    /// A T-Rex in the middle of the view.
    private static bool IsTRexInView()
    {
        if (PlayerManager.Instance is not { } players || !GameUi.isGameStart) return false;
        foreach (var tRex in players.tRexes)
        {
            if (!tRex.IsAlive() || tRex.GetComponent<Herd>() is not { } herd) continue;
            foreach (var animal in herd.animals)
                if (animal.IsAlive() && IsInMiddle(animal.Transform.Position)) return true;
        }
        return false;
    }

    /// The shrinking circle's edge crossing the middle of the view.
    private static bool IsCircleInView()
    {
        if (!DamageCircle.isStarted || !GameUi.isGameStart) return false;
        for (int i = 0; i < 64; i++)
        {
            float angle = i * MathF.Tau / 64;
            var edge = DamageCircle.cachedCenterPos
                + new System.Numerics.Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * DamageCircle.cachedRadius;
            if (IsInMiddle(edge)) return true;
        }
        return false;
    }

    /// In front of the camera and inside the middle two thirds of the window each way.
    private static bool IsInMiddle(System.Numerics.Vector3 world)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var seen = CameraView.Current.WorldToScreen(world, width, height);
        return seen.Z > 0 && seen.X > width / 6f && seen.X < width * 5 / 6f && seen.Y > height / 6f && seen.Y < height * 5 / 6f;
    }

    /// Fully shown, and done with its opening animation (the victory's count and unlock bar), so
    /// the picture holds what the player reads rather than a dialog still filling in.
    private bool IsOpen<T>() where T : Component
    {
        foreach (var dialog in _dialogs)
        {
            if (!dialog.IsShown || dialog.Visibility < 1 || dialog.GameObject.GetComponent<T>() is null) continue;
            var animator = dialog.GameObject.GetComponent<Animator>();
            if (animator?.Controller is { States.Count: > 1 } controller
                && animator.CurrentState == controller.States[0].Name) continue;
            return true;
        }
        return false;
    }

    /// Saves what the window's picture holds now as a PNG; call when the frame is drawn and not
    /// yet shown.
    public static unsafe void SaveScreen(string path)
    {
        Rlgl.DrawRenderBatchActive();
        // Four bytes a pixel, top row first.
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            PngWriter.Write(path, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FatalError($"could not write the screenshot {path}: {e.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
