using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Engine.Diagnostics;
using HerdArena.Engine.Services;
using HerdArena.Engine.Storage;
using HerdArena.SceneSetup.Content;
using HerdArena.Tracking;
using HerdArena.SceneSetup;

namespace HerdArena.Session;

/// One run of the game: the services installed, the arena assembled from the content and the
/// rounds played by the round director (and the bot, with autoplay). Hosts tick it.
public sealed class GameSession : IDisposable
{
    public const string StoreFileName = "profile.db";
    public const string SettingsFileName = "settings.json";

    /// The fixed local time at which repeatable runs start, so rate limits fall the same way.
    public static readonly DateTime RepeatableStart = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    private readonly KeyValueStore _store;
    private readonly DataFolderLock? _folderLock;

    private GameSession(Scene scene, ContentSet content, Arena arena, RoundDirector director, KeyValueStore store,
        DataFolderLock? folderLock)
    {
        Scene = scene;
        Content = content;
        Arena = arena;
        Director = director;
        _store = store;
        _folderLock = folderLock;
    }

    public Scene Scene { get; }

    public ContentSet Content { get; }

    public Arena Arena { get; }

    public RoundDirector Director { get; }

    public static GameSession Start(GameSessionOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        string contentDir = options.ContentDirectory ?? ContentSet.DefaultDirectory;
        var content = ContentSet.Load(contentDir);

        GameStatics.Reset();
        var scene = new Scene(options.Seed);
        scene.Physics.MultiThreaded = !options.Repeatable;
        if (options.Repeatable) WallClock.UseGameTime(RepeatableStart);
        else WallClock.UseSystemTime();

        // Two copies on one profile would both count the same round; the second one plays on
        // but leaves the folder to the first.
        DataFolderLock? folderLock = null;
        bool isLockedOut = false;
        if (!options.FreshProfile)
        {
            folderLock = DataFolderLock.TryTake(options.DataFolder, out string? problem);
            isLockedOut = folderLock == null;
            if (isLockedOut) Log.Warning($"{problem}: this copy plays without storing its progress");
        }

        // A store moved aside is named by the real time, so that every one keeps a name of its
        // own even in repeatable runs, whose game clock always starts at the same moment.
        var store = options.FreshProfile || isLockedOut
            ? KeyValueStore.CreateInMemory()
            : KeyValueStore.Open(Path.Combine(options.DataFolder, StoreFileName));
        UserData.Store = store;
        var analytics = new JsonLinesAnalytics(
            options.FreshProfile || isLockedOut ? null : Path.Combine(options.DataFolder, JsonLinesAnalytics.FileName), () => WallClock.Now);
        var eventLog = new RoundEventLog(analytics);
        TrackingProxy.Analytics = eventLog;
        var settings = InstallRemoteConfig(contentDir, options.FreshProfile ? null : options.DataFolder, writesCache: !isLockedOut);
        InstallPlatform(settings, store, options.Seed);

        var arena = ArenaBuilder.Build(scene, content);
        var director = scene.CreateObject("Round Director").AddComponent<RoundDirector>();
        director.arena = arena;
        director.banner = arena.Banner;
        director.eventLog = eventLog;
        if (options.Autoplay || options.AnswerDialogs)
        {
            var bot = scene.CreateObject("Autoplay").AddComponent<AutoplayBot>();
            bot.arena = arena;
            bot.steers = options.Autoplay;
        }
        return new GameSession(scene, content, arena, director, store, folderLock);
    }

    /// The remote pacing values come from the configured address, or from the cache of an
    /// earlier run; with neither the built-in values stay. Without a data folder there is no cache.
    private static (ServiceSettings Settings, HttpHelper Http) InstallRemoteConfig(string contentDir, string? dataFolder, bool writesCache)
    {
        string settingsPath = Path.Combine(contentDir, SettingsFileName);
        ServiceSettings settings;
        try
        {
            settings = File.Exists(settingsPath) ? ServiceSettings.Load(settingsPath) : new ServiceSettings();
        }
        catch (InvalidDataException e)
        {
            Log.Error(e.Message);
            settings = new ServiceSettings();
        }

        var http = new HttpHelper(settings.HttpTimeout, settings.HttpMaxReplyBytes);
        UserData.RemoteConfig = new HttpRemoteConfig(http, settings.RemoteConfigAddress,
            dataFolder is null ? null : Path.Combine(dataFolder, HttpRemoteConfig.CacheFileName), writesCache);
        UserData.RemoteConfigEnvironmentId = settings.RemoteConfigEnvironmentId;
        return (settings, http);
    }

    /// The ids live in the profile's store, so they stay the same from launch to launch; they
    /// are drawn from a source of their own so that drawing them leaves the round's random alone.
    private static void InstallPlatform((ServiceSettings Settings, HttpHelper Http) services, KeyValueStore store, int seed)
    {
        var ids = new RandomSource(unchecked(seed * 31 + 7));
        var deviceId = new AdvertisingId(store, ids.NewGuid, DeviceInfo.DeviceIdKey);
        deviceId.Request();
        PlatformServices.Install(services.Http, services.Settings, DeviceInfo.ForThisProgram(deviceId.Get()),
            new AdvertisingId(store, ids.NewGuid));
    }

    /// False until the first round is under way: before that the arena has no herds or a clock
    /// that has not run, and a window shows its loading screen instead.
    public bool IsReady => Director.IsArenaReady;

    public void Tick(float frameSeconds) => Scene.Tick(frameSeconds);

    public bool TryTakeFinishedRound(out RoundSummary summary) => Director.TryTakeFinished(out summary);

    public void Dispose()
    {
        _store.Dispose();
        _folderLock?.Dispose();
    }
}
