using HerdArena.Engine.Core;
using HerdArena.Engine.Diagnostics;
using HerdArena.Engine.Storage;
using HerdArena.Tracking;

namespace HerdArena.Core;

/// The player's profile. Each static field is the working copy; every setter writes the field
/// and the store in the same call, so the store always mirrors what the game shows. Only
/// LoadData reads the store, once per launch.
public static partial class UserData
{
    public const int FirstDrawnRank = 13000;
    public const int LastDrawnRank = 14999;

    private static int _round;
    private static Species _preferredSpecies = Species.Rabbit;
    private static int _rank;
    private static int _reward;
    private static int _meatCoin;
    private static int _meatCoinWeight;
    private static int _speed;
    private static int _initAmount;
    private static string? s_playerName;

    /// First round in which the mid-round interstitial may be shown.
    public static int midInterStartLevel = 1;

    /// The mid-round interstitial comes every this many rounds from the start level.
    public static int midInterFrequency = 1;

    private static KeyValueStore? s_store;
    private static bool s_isOwnStore;

    /// The persistent store the host opens at start-up. Until one is installed the profile keeps
    /// its values in a store of its own that lives in memory, so a headless scene still plays.
    public static KeyValueStore Store
    {
        get
        {
            if (s_store == null)
            {
                s_store = KeyValueStore.CreateInMemory();
                s_isOwnStore = true;
            }

            return s_store;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            DisposeOwnStore();
            s_store = value;
        }
    }

    public static int Round
    {
        get => _round;
        set
        {
            _round = value;
            Store.SetInt("Round", value);
            // The first rounds are reported one by one, later ones every fifth, so the funnel
            // stays readable without an event per round.
            if (value <= 5 || value % 5 == 0) TrackingProxy.Track(TrackingEvents.LevelAchieved(value), "");
        }
    }

    public static Species PreferredSpecies
    {
        get => _preferredSpecies;
        set
        {
            _preferredSpecies = value;
            Store.SetString("PreferredSpecies", value.ToString());
        }
    }

    public static int Rank
    {
        get => _rank;
        set
        {
            _rank = value;
            Store.SetInt("Rank", value);
        }
    }

    public static int Reward
    {
        get => _reward;
        set
        {
            _reward = value;
            Store.SetInt("Reward", value);
        }
    }

    public static int MeatCoin
    {
        get => _meatCoin;
        set
        {
            _meatCoin = value;
            Store.SetInt("MeatCoin", value);
        }
    }

    public static int MeatCoinWeight
    {
        get => _meatCoinWeight;
        set
        {
            _meatCoinWeight = value;
            Store.SetInt("MeatCoinWeight", value);
        }
    }

    public static int Speed
    {
        get => _speed;
        set
        {
            _speed = value;
            Store.SetInt("Speed", value);
        }
    }

    public static int InitAmount
    {
        get => _initAmount;
        set
        {
            _initAmount = value;
            Store.SetInt("InitAmount", value);
        }
    }

    /// No validation: an empty name is kept as the player typed it.
    public static string PlayerName
    {
        get => s_playerName ?? "";
        set
        {
            s_playerName = value ?? throw new ArgumentNullException(nameof(value));
            Store.SetString("PlayerName", value);
        }
    }

    /// Reads every persisted value, then starts the remote-configuration fetch.
    public static void LoadData()
    {
        var store = Store;
        _round = store.GetInt("Round", 0);
        _meatCoin = store.GetInt("MeatCoin", 0);
        _meatCoinWeight = store.GetInt("MeatCoinWeight", 1);
        _speed = store.GetInt("Speed", 1);
        _initAmount = store.GetInt("InitAmount", 1);
        _reward = store.GetInt("Reward", 0);
        s_playerName = store.GetString("PlayerName", "Player");

        string preferred = store.GetString("PreferredSpecies", "");
        if (preferred.Length > 0)
        {
            if (TryParseSpeciesName(preferred, out var species)) _preferredSpecies = species;
            else Log.Warning($"profile: \"PreferredSpecies\" holds \"{preferred}\", not a species; keeping {_preferredSpecies}");
        }

        // A player who has never stored a rank gets a fresh draw each launch; the first victory
        // stores the rank and from then on it only climbs.
        int rank = store.GetInt("Rank", 0);
        if (rank == 0) rank = GameRandom.Range(FirstDrawnRank, LastDrawnRank + 1);
        _rank = rank;

        StartRemoteFetch();
    }

    public static int GetAttrLevel(RetentionSystem.AttrType type) => type switch
    {
        RetentionSystem.AttrType.Speed => Speed,
        RetentionSystem.AttrType.Amount => InitAmount,
        RetentionSystem.AttrType.Income => MeatCoinWeight,
        _ => 1,
    };

    public static void UpgradeAttr(RetentionSystem.AttrType type)
    {
        switch (type)
        {
            case RetentionSystem.AttrType.Speed:
                Speed += 1;
                break;
            case RetentionSystem.AttrType.Amount:
                InitAmount += 1;
                break;
            case RetentionSystem.AttrType.Income:
                MeatCoinWeight += 1;
                break;
        }
    }

    private static bool TryParseSpeciesName(string text, out Species species)
    {
        foreach (var candidate in Enum.GetValues<Species>())
        {
            if (string.Equals(candidate.ToString(), text, StringComparison.Ordinal))
            {
                species = candidate;
                return true;
            }
        }

        species = Species.Rabbit;
        return false;
    }

    /// Back to the state before any use: built-in values, no store, no remote service.
    internal static void ResetStatics()
    {
        _round = 0;
        _preferredSpecies = Species.Rabbit;
        _rank = 0;
        _reward = 0;
        _meatCoin = 0;
        _meatCoinWeight = 0;
        _speed = 0;
        _initAmount = 0;
        s_playerName = null;
        midInterStartLevel = 1;
        midInterFrequency = 1;
        RemoteConfig = null;
        RemoteConfigEnvironmentId = "";
        DisposeOwnStore();
        s_store = null;
    }

    private static void DisposeOwnStore()
    {
        if (s_isOwnStore) s_store?.Dispose();
        s_isOwnStore = false;
    }
}
