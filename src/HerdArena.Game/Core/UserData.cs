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

    private static int s_round;
    private static Species s_preferredSpecies = Species.Rabbit;
    private static int s_rank;
    private static int s_reward;
    private static int s_meatCoin;
    private static int s_meatCoinWeight;
    private static int s_speed;
    private static int s_initAmount;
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
        get => s_round;
        set
        {
            // Counting one more round from the largest number wraps to the smallest; a counter
            // that reached the top (only a damaged or edited store gets there) stays there.
            if (value == int.MinValue && s_round == int.MaxValue) value = int.MaxValue;
            s_round = value;
            Store.SetInt("Round", value);
            // The first rounds are reported one by one, later ones every fifth, so the funnel
            // stays readable without an event per round.
            if (value <= 5 || value % 5 == 0) TrackingProxy.Track(TrackingEvents.LevelAchieved(value), "");
        }
    }

    public static Species PreferredSpecies
    {
        get => s_preferredSpecies;
        set
        {
            s_preferredSpecies = value;
            Store.SetString("PreferredSpecies", value.ToString());
        }
    }

    public static int Rank
    {
        get => s_rank;
        set
        {
            s_rank = value;
            Store.SetInt("Rank", value);
        }
    }

    public static int Reward
    {
        get => s_reward;
        set
        {
            s_reward = value;
            Store.SetInt("Reward", value);
        }
    }

    public static int MeatCoin
    {
        get => s_meatCoin;
        set
        {
            s_meatCoin = value;
            Store.SetInt("MeatCoin", value);
        }
    }

    public static int MeatCoinWeight
    {
        get => s_meatCoinWeight;
        set
        {
            s_meatCoinWeight = value;
            Store.SetInt("MeatCoinWeight", value);
        }
    }

    public static int Speed
    {
        get => s_speed;
        set
        {
            s_speed = value;
            Store.SetInt("Speed", value);
        }
    }

    public static int InitAmount
    {
        get => s_initAmount;
        set
        {
            s_initAmount = value;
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

    /// Runs change as one store transaction: a purchase (coins and a level), a round's payout
    /// (coins and unlock progress) is kept whole or not at all, so a program killed half-way
    /// never loses the coins of an upgrade it did not get, nor pays a round twice.
    public static void ChangeTogether(Action change) => Store.ChangeTogether(change);

    /// Reads every persisted value, then starts the remote-configuration fetch.
    public static void LoadData()
    {
        ReadProfile();
        StartRemoteFetch();
    }

    private static void ReadProfile()
    {
        var store = Store;
        s_round = store.GetInt("Round", 0);
        s_meatCoin = store.GetInt("MeatCoin", 0);
        s_meatCoinWeight = store.GetInt("MeatCoinWeight", 1);
        s_speed = store.GetInt("Speed", 1);
        s_initAmount = store.GetInt("InitAmount", 1);
        s_reward = store.GetInt("Reward", 0);
        s_playerName = store.GetString("PlayerName", "Player");

        string preferred = store.GetString("PreferredSpecies", "");
        if (preferred.Length > 0)
        {
            if (TryParseSpeciesName(preferred, out var species)) s_preferredSpecies = species;
            else Log.Warning($"profile: \"PreferredSpecies\" holds \"{preferred}\", not a species; keeping {s_preferredSpecies}");
        }

        // A player who has never stored a rank gets a fresh draw each launch; the first victory
        // stores the rank and from then on it only climbs.
        int rank = store.GetInt("Rank", 0);
        if (rank == 0) rank = GameRandom.Range(FirstDrawnRank, LastDrawnRank + 1);
        s_rank = rank;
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
        s_round = 0;
        s_preferredSpecies = Species.Rabbit;
        s_rank = 0;
        s_reward = 0;
        s_meatCoin = 0;
        s_meatCoinWeight = 0;
        s_speed = 0;
        s_initAmount = 0;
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
