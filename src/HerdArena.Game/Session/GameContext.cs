using System.Numerics;
using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Engine.Services;
using HerdArena.Engine.Storage;
using HerdArena.Misc;
using HerdArena.Ui;

namespace HerdArena.Session;

/// Everything one running game keeps that the game's static names reach: the round's flags, the
/// profile's working copy and its store, the arena's one-of-a-kind components, the settings,
/// tracking and the event feed. `PlayerManager.Instance`, `GameUi.isGameOver`, `UserData.Round`
/// and the like are doors to the current context's copy.
///
/// The context is the game's part of the engine's session and flows with it (see
/// SessionContext): a new arena begins a new context, and two games can run side by side in one
/// process, each in its own async flow.
public sealed class GameContext
{
    private GameContext(SessionContext session) => Session = session;

    /// The engine's part of this game: its scene, clock, random source and services.
    public SessionContext Session { get; }

    /// The game of this async flow; a flow that never began one gets a fresh one when it asks.
    public static GameContext Current
    {
        get
        {
            var session = SessionContext.Current;
            if (session.Game is GameContext game) return game;
            game = new GameContext(session);
            session.Game = game;
            return game;
        }
    }

    /// Begins a new game in this flow: the last one's state is left behind (its own in-memory
    /// store closed), what the host installed carries on.
    public static GameContext Begin()
    {
        (SessionContext.CurrentOrNull?.Game as GameContext)?.Profile.DisposeOwnStore();
        var session = SessionContext.Begin();
        var game = new GameContext(session);
        session.Game = game;
        return game;
    }

    // The round's three flags, read by the herds, the meat and the animals.
    internal bool IsRoundStarted { get; set; }
    internal bool IsRoundOver { get; set; }
    internal bool IsRoundPaused { get; set; }

    // The arena's one-of-a-kind components, each set when it wakes.
    internal PlayerManager? PlayerManager { get; set; }
    internal ResourcesHub? ResourcesHub { get; set; }
    internal CacheManager? CacheManager { get; set; }
    internal CameraScaler? CameraScaler { get; set; }
    internal RetentionSystem? RetentionSystem { get; set; }
    internal VibrationHelper? VibrationHelper { get; set; }
    internal PopupManager? PopupManager { get; set; }
    internal IHerdMarks? HerdMarks { get; set; }

    // The safe circle's shared values, refreshed every frame while it is shown.
    internal bool IsCircleStarted { get; set; }
    internal float CircleRadius { get; set; }
    internal Vector3 CircleCenter { get; set; }

    internal int ExplosionCount { get; set; }
    internal RoundEventFeed RoundEvents { get; set; } = new();
    internal GameSettings? Settings { get; set; }
    internal IAnalytics? Analytics { get; set; }
    internal Monetize.AdBindings AdBindings { get; set; } = new();

    internal ProfileCopy Profile { get; } = new();

    /// The profile's working copy; UserData's setters write it and the store together.
    internal sealed class ProfileCopy
    {
        public int Round { get; set; }
        public Species PreferredSpecies { get; set; } = Species.Rabbit;
        public int Rank { get; set; }
        public int Reward { get; set; }
        public int MeatCoin { get; set; }
        public int MeatCoinWeight { get; set; }
        public int Speed { get; set; }
        public int InitAmount { get; set; }
        public string? PlayerName { get; set; }
        public int MidInterStartLevel { get; set; } = 1;
        public int MidInterFrequency { get; set; } = 1;
        public KeyValueStore? Store { get; set; }
        public bool IsOwnStore { get; set; }
        public IRemoteConfig? RemoteConfig { get; set; }
        public string RemoteConfigEnvironmentId { get; set; } = "";

        public void DisposeOwnStore()
        {
            if (IsOwnStore) Store?.Dispose();
            IsOwnStore = false;
        }
    }
}
