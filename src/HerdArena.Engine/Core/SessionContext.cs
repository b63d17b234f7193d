using System.Collections.Concurrent;
using HerdArena.Engine.Audio;
using HerdArena.Engine.Input;
using HerdArena.Engine.Rendering;
using HerdArena.Engine.Services;
using HerdArena.Engine.UI;

namespace HerdArena.Engine.Core;

/// What one running game keeps from frame to frame on the engine's side: its scene and clock,
/// its random source, the camera's view, key capture, the services installed for it and the
/// results posted back to it. The engine's static names (`Time`, `Scene.Current`, `GameRandom`,
/// `WallClock`, `PlatformServices`, ...) are doors to the current session's copy.
///
/// The current session belongs to an async flow, not to the process: a flow holds one slot, and
/// everything the flow starts (tasks, continuations, helpers that await) sees and replaces the
/// session in that same slot, so a new arena begun inside an awaited helper is the caller's too.
/// A flow that calls BeginIsolated gets a slot of its own, which is how two games run side by
/// side in one process (each test, each benchmark job). A flow that never had a session gets a
/// fresh one the first time it asks.
public sealed class SessionContext
{
    private static readonly AsyncLocal<Slot?> s_flow = new(static change => s_threadSlot = change.CurrentValue);

    // The flow's slot, cached per thread: the async local tells each thread when its flow
    // changes, so reading the session costs two loads on the hot paths (Time, GameRandom).
    [ThreadStatic] private static Slot? s_threadSlot;

    private SessionContext(SessionHost host) => Host = host;

    /// The session of this async flow.
    public static SessionContext Current => s_threadSlot?.Session ?? Fresh();

    /// The session of this flow, or null when the flow has none yet; asking never makes one.
    public static SessionContext? CurrentOrNull => s_threadSlot?.Session;

    /// What the host installed (the sound player, the link opener, the screen, the sticks):
    /// shared by every session begun from this one, as the host installs it once per process.
    public SessionHost Host { get; }

    /// The game's own part of the session; the game keeps its state here.
    public object? Game { get; set; }

    internal Scene? Scene;
    internal float DeltaTime;
    internal float FixedDeltaTime = Time.DefaultFixedDeltaTime;
    internal double ElapsedPrecise;
    internal int FrameCount;
    internal RandomSource Random = new(0);
    internal Func<DateTime> Now = static () => DateTime.Now;
    internal CameraView CameraView = CameraView.Default;
    internal readonly KeyCaptureState KeyCapture = new();
    internal readonly HapticsState Haptics = new();
    internal readonly PlatformState Platform = new();
    internal readonly ConcurrentQueue<Action> Posted = new();

    /// Starts a new session in this flow: every piece of session state starts over, what the host
    /// installed carries on (sticks released), as a new arena on the same window expects.
    public static SessionContext Begin()
    {
        var slot = s_threadSlot ?? NewSlot();
        var host = slot.Session?.Host ?? new SessionHost();
        host.ReleaseSticks();
        return slot.Session = new SessionContext(host);
    }

    /// Gives the calling flow a slot and a host of its own and starts a session in it; the flow
    /// it came from keeps its own session.
    public static SessionContext BeginIsolated()
    {
        NewSlot();
        return Begin();
    }

    /// Makes sure the calling flow has a slot of its own from here on, keeping a session it
    /// already has; what a test runner calls before each test.
    public static void EnsureFlow()
    {
        if (s_threadSlot == null) NewSlot();
    }

    private static SessionContext Fresh()
    {
        var slot = s_threadSlot ?? NewSlot();
        return slot.Session ??= new SessionContext(new SessionHost());
    }

    private static Slot NewSlot()
    {
        var slot = new Slot();
        s_flow.Value = slot;
        s_threadSlot = slot;
        return slot;
    }

    private sealed class Slot
    {
        public SessionContext? Session;
    }

    internal sealed class KeyCaptureState
    {
        public Action<string>? OnKey;
        public Action? OnCancel;
        public bool IsPad;
    }

    internal sealed class HapticsState
    {
        public int PlayedCount;
        public HapticPattern? LastPattern;
    }

    internal sealed class PlatformState
    {
        public HttpHelper? Http;
        public DeviceInfo? Device;
        public ServiceSettings Settings = new();
        public AdvertisingId? AdvertisingId;
    }
}

/// The host's installations that outlive one session: a new arena on the same window keeps
/// the window's sound, shake, link opener, picture decoder, screen size and sticks.
public sealed class SessionHost
{
    internal ISoundPlayer? SoundPlayer;
    internal Action<HapticPattern, int>? HapticsPlayer;
    internal ILinkOpener LinkOpener = new RecordingLinkOpener();
    internal int ScreenWidth = 540;
    internal int ScreenHeight = 960;
    internal IPictureDecoder? PictureDecoder;
    internal long LastPictureNumber;
    internal readonly HashSet<string> LivePictures = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, VirtualJoystick> Sticks = new(StringComparer.Ordinal);

    internal void ReleaseSticks()
    {
        foreach (var stick in Sticks.Values) stick.Release();
    }
}
