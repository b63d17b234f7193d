using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Engine.Services;
using HerdArena.Engine.Storage;
using HerdArena.Session;
using HerdArena.Tracking;

namespace HerdArena.Game.Tests;

/// A fresh headless world for the progression tests: the progression statics reset, a seeded
/// scene, an in-memory store and an analytics recorder installed as the host would.
public sealed class ProgressionWorld : IDisposable
{
    public const float Frame = 1 / 60f;

    public ProgressionWorld(int seed = 7)
    {
        ResetProgressionStatics();
        Scene = new Scene(seed);
        Store = KeyValueStore.CreateInMemory();
        UserData.Store = Store;
        Analytics = new JsonLinesAnalytics(null, () => WallClock.Now);
        TrackingProxy.Analytics = Analytics;
    }

    public Scene Scene { get; }

    public KeyValueStore Store { get; }

    public JsonLinesAnalytics Analytics { get; }

    /// The names of the events sent so far, oldest first.
    public List<string> EventNames() => Analytics.RecentEvents().Select(e => e.Name).ToList();

    public T Add<T>(string name = "object") where T : Component, new() => Scene.CreateObject(name).AddComponent<T>();

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Scene.Tick(Frame);
    }

    public static void ResetProgressionStatics()
    {
        GameContext.Begin();
        WallClock.UseSystemTime();
        Haptics.Install(null);
    }

    public void Dispose()
    {
        ResetProgressionStatics();
        Store.Dispose();
    }
}
