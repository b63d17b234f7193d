using System.Globalization;
using HerdArena.Engine.Core;
using HerdArena.Engine.Diagnostics;
using HerdArena.Engine.Services;
using HerdArena.Engine.Storage;
using HerdArena.Engine.UI;
using HerdArena.SceneSetup;
using HerdArena.SceneSetup.Content;
using HerdArena.Services;
using HerdArena.Session;
using PlumeAds;

namespace HerdArena.Game.Tests.CrossPromo;

/// A headless menu page holding the widget as the content lays it out, the real services server
/// on a free port of the loopback address, and the platform services pointed at it. Game time
/// drives the widget's clock; the HTTP traffic runs in real time, so waits poll both.
public sealed class CrossPromoWorld : IAsyncDisposable
{
    public const float Frame = 1 / 60f;
    public static readonly DateTime Start = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Local);

    private static readonly ContentSet s_content = ContentSet.Load(ContentSet.DefaultDirectory);

    private CrossPromoWorld(ServicesServer server, int seed)
    {
        Server = server;
        GameContext.Begin();
        RuntimeSpritesBaseline = RuntimeSprites.LiveCount;
        Scene = new Scene(seed);
        WallClock.UseGameTime(Start);
        Store = KeyValueStore.CreateInMemory();
        Opener = new RecordingLinkOpener();
        ExternalLinks.Use(Opener);
        Install(server.BaseAddress, "Desktop X64");
        Scene.CreateObject("Plume Manager").AddComponent<PlumeManager>();
        // Built as the menu's template is, then placed in the scene hidden, as between rounds.
        var template = new GameObject("Menu Page");
        CrossPromoFactory.AddTo(template, s_content);
        template.SetActive(false);
        Page = Scene.Instantiate(template);
        Widget = Page.Transform.Find(CrossPromoFactory.WidgetName)!.GameObject.GetComponent<UIAds>()!;
        Logs = Log.Capture();
    }

    public ServicesServer Server { get; }
    public Scene Scene { get; }
    public KeyValueStore Store { get; }
    public RecordingLinkOpener Opener { get; }
    public GameObject Page { get; }
    public UIAds Widget { get; }
    public LogCapture Logs { get; }
    public int RuntimeSpritesBaseline { get; }

    public static ContentSet Content => s_content;

    public static async Task<CrossPromoWorld> StartAsync(bool badReplies = false, int seed = 7) =>
        new(await ServicesServer.StartAsync(new ServerOptions(0, badReplies), null), seed);

    /// Points the game at a server with these device values; null for no advertising id.
    public void Install(string server, string deviceModel, string os = "Linux 6.8 x86_64", bool hasAdvertisingId = true,
        IReadOnlyList<string>? mediaHosts = null)
    {
        var ids = new RandomSource(11);
        var device = new DeviceInfo("Herd Arena", "0.9.0", "org.herdarena.desktop", "device-1", CultureInfo.InvariantCulture,
            deviceModel, os);
        PlatformServices.Install(new HttpHelper(TimeSpan.FromSeconds(1.5), 2 * 1024 * 1024),
            new ServiceSettings { AdServerAddress = server, AdMediaHosts = mediaHosts ?? [] }, device, hasAdvertisingId ? new AdvertisingId(Store, ids.NewGuid) : null);
    }

    public Button Button => Widget.button!;

    public void Show() => Page.SetActive(true);

    public void Hide() => Page.SetActive(false);

    /// Plays game time.
    public void Play(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) Scene.Tick(Frame);
    }

    /// Plays frames, letting real time pass between them, until the condition holds.
    public void PlayUntil(Func<bool> condition, double timeoutSeconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the widget's traffic did not settle in time");
            Thread.Sleep(2);
            Scene.Tick(Frame);
        }
    }

    /// Lets every request in flight finish and be handed to the game.
    public void Settle(double realSeconds = 0.4)
    {
        var until = DateTime.UtcNow.AddSeconds(realSeconds);
        while (DateTime.UtcNow < until)
        {
            Thread.Sleep(2);
            Scene.Tick(Frame);
        }
    }

    public int Count(string pathStart) => Server.Requests.Count(r => r.StartsWith("GET " + pathStart, StringComparison.Ordinal));

    public int Pings(string kind) => Server.Pings.Count(p => p.Kind == kind);

    public async ValueTask DisposeAsync()
    {
        Logs.Dispose();
        Scene.Destroy(Page);
        Scene.Tick(Frame);
        ExternalLinks.Reset();
        PlatformServices.Reset();
        WallClock.UseSystemTime();
        GameContext.Begin();
        Store.Dispose();
        await Server.DisposeAsync();
    }
}
