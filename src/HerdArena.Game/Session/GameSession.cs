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
        DataFolderLock? folderLock, SimulatedAdNetwork ads)
    {
        Scene = scene;
        Ads = ads;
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

    /// The house-ad network the ad adapter talks to; the window draws what it shows.
    public SimulatedAdNetwork Ads { get; }

    public static GameSession Start(GameSessionOptions options)
    {
        ResetState();
        return Build(options);
    }

    /// A new arena is a new game: its state starts over (a new GameContext in this flow), what
    /// the host installed stays. Runs in the flow that will tick the session, before
    /// <see cref="Build"/>: a worker started afterwards builds into this same game, since the
    /// flow's session reaches every task it starts.
    public static void ResetState() => GameContext.Begin();

    /// Assembles a session in the game <see cref="ResetState"/> has just begun. It only builds:
    /// it ticks nothing and begins no game of its own, so a window may run it on a worker while it
    /// shows its loading screen, and wait for it before the first frame.
    public static GameSession Build(GameSessionOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.PlaySpecies is not null && !options.FreshProfile)
            throw new ArgumentException("a species to play is given only to a fresh profile", nameof(options));
        string contentDir = options.ContentDirectory ?? ContentSet.DefaultDirectory;
        var content = options.Content ?? ContentSet.Load(contentDir);
        var settings = LoadSettings(contentDir);

        var scene = new Scene(options.Seed);
        if (options.Repeatable) WallClock.UseGameTime(RepeatableStart);
        else WallClock.UseSystemTime();

        // Two copies on one profile would both count the same round; the second one plays on
        // but leaves the folder to the first.
        DataFolderLock? folderLock = null;
        bool isLockedOut = false;
        if (!options.FreshProfile && !options.IsFolderLockHeld)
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
        Misc.GameSettings.Current = Misc.GameSettings.Load(store);
        var analytics = new JsonLinesAnalytics(
            options.FreshProfile || isLockedOut ? null : Path.Combine(options.DataFolder, JsonLinesAnalytics.FileName), () => WallClock.Now);
        var eventLog = new RoundEventLog(analytics);
        TrackingProxy.Analytics = eventLog;
        var services = InstallRemoteConfig(settings, options.FreshProfile ? null : options.DataFolder, writesCache: !isLockedOut);
        InstallPlatform(services, store, options.Seed);

        var arena = ArenaBuilder.Build(scene, content);
        if (options.PlaySpecies is { } playSpecies) OwnAndShow(scene, playSpecies);
        // The network draws from a random source of its own, so that ads filling or not never
        // changes how a round plays.
        var ads = new SimulatedAdNetwork(settings.AdFillRate, settings.AdLoadSeconds, settings.AdDisplayFailureRate,
            unchecked(options.Seed * 31 + 17))
        {
            ClosesBySelf = options.Autoplay || options.AnswerDialogs,
        };
        AdsBuilder.Build(scene, ads, settings);
        var director = scene.CreateObject("Round Director").AddComponent<RoundDirector>();
        director.arena = arena;
        director.eventLog = eventLog;
        if (options.Autoplay || options.AnswerDialogs)
        {
            var bot = scene.CreateObject("Autoplay").AddComponent<AutoplayBot>();
            bot.arena = arena;
            bot.steers = options.Autoplay;
            bot.kind = options.Bot;
        }
        // A run that meant to keep the profile but holds it in memory only says so on screen once;
        // the reason went to the log when the folder or the store refused.
        if (options.ShowsUnsavedNotice || (!options.FreshProfile && store.FilePath == null))
            CanvasBuilder.ShowUnsavedNotice(scene, content);
        return new GameSession(scene, content, arena, director, store, folderLock, ads);
    }

    /// The profile owns the species and the menu opens on it; only a fresh profile is changed,
    /// so a player's stored progress is never touched.
    private static void OwnAndShow(Scene scene, Species species)
    {
        var players = PlayerManager.Instance ?? throw new InvalidOperationException("the arena has no player manager");
        foreach (var entry in players.unlockProgresses)
            if (entry.species == species && !entry.IsUnlocked) entry.progress = 1f;
        UserData.PreferredSpecies = species;
        // The menu has already opened on the profile's own choice.
        scene.FindObjectOfType<Ui.MenuUi>()?.InitView();
    }

    /// A content folder without a settings file runs on the built-in values; a settings file
    /// that is there but wrong stops start-up (InvalidDataException naming the file and the key),
    /// as a wrong content file does.
    private static ServiceSettings LoadSettings(string contentDir)
    {
        string settingsPath = Path.Combine(contentDir, SettingsFileName);
        return File.Exists(settingsPath) ? ServiceSettings.Load(settingsPath, Monetize.AdKinds.SettingKeys) : new ServiceSettings();
    }

    /// The remote pacing values come from the configured address, or from the cache of an
    /// earlier run; with neither the built-in values stay. Without a data folder there is no cache.
    private static (ServiceSettings Settings, HttpHelper Http) InstallRemoteConfig(ServiceSettings settings, string? dataFolder, bool writesCache)
    {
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

    /// One frame. While a full-screen ad is up the whole game holds, as a phone's does under one:
    /// the round, its clock, the dialogs and the bot stand still and only the ad plays on; the
    /// ad's close and reward run in the first frame after it.
    public void Tick(float frameSeconds)
    {
        Ads.Advance(frameSeconds);
        // A full-screen ad holds the scene's pause like the pause panel does, under its own hold.
        if (Ads.IsShowingFullScreen) Scene.Pause(Ads);
        else Scene.Resume(Ads);
        Scene.Tick(frameSeconds);
    }

    public bool TryTakeFinishedRound(out RoundSummary summary) => Director.TryTakeFinished(out summary);

    public void Dispose()
    {
        _store.Dispose();
        _folderLock?.Dispose();
    }
}
