using HerdArena.Engine.Core;
using HerdArena.Engine.Diagnostics;
using HerdArena.Engine.Storage;
using HerdArena.Tracking;

namespace HerdArena.Core;

/// The player's profile. The running session's context holds the working copy; every setter writes the field
/// and the store in the same call, so the store always mirrors what the game shows. Only
/// LoadData reads the store, once per launch.
public static partial class UserData
{
    public const int FirstDrawnRank = 13000;
    public const int LastDrawnRank = 14999;

    // The working copy of the session that is running.
    private static Session.GameContext.ProfileCopy P => Session.GameContext.Current.Profile;

#pragma warning disable IDE1006 // the design's own names for these shared values
    /// First round in which the mid-round interstitial may be shown.
    public static int midInterStartLevel
    {
        get => P.MidInterStartLevel;
        set => P.MidInterStartLevel = value;
    }

    /// The mid-round interstitial comes every this many rounds from the start level.
    public static int midInterFrequency
    {
        get => P.MidInterFrequency;
        set => P.MidInterFrequency = value;
    }
#pragma warning restore IDE1006

    /// The persistent store the host opens at start-up. Until one is installed the profile keeps
    /// its values in a store of its own that lives in memory, so a headless scene still plays.
    public static KeyValueStore Store
    {
        get
        {
            if (P.Store == null)
            {
                P.Store = KeyValueStore.CreateInMemory();
                P.IsOwnStore = true;
            }

            return P.Store;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            P.DisposeOwnStore();
            P.Store = value;
        }
    }

    public static int Round
    {
        get => P.Round;
        set
        {
            // Counting one more round from the largest number wraps to the smallest; a counter
            // that reached the top (only a damaged or edited store gets there) stays there.
            if (value == int.MinValue && P.Round == int.MaxValue) value = int.MaxValue;
            P.Round = value;
            Store.SetInt("Round", value);
            // The first rounds are reported one by one, later ones every fifth, so the funnel
            // stays readable without an event per round.
            if (value <= 5 || value % 5 == 0) TrackingProxy.Track(TrackingEvents.LevelAchieved(value), "");
        }
    }

    public static Species PreferredSpecies
    {
        get => P.PreferredSpecies;
        set
        {
            P.PreferredSpecies = value;
            Store.SetString("PreferredSpecies", value.ToString());
        }
    }

    public static int Rank
    {
        get => P.Rank;
        set
        {
            P.Rank = value;
            Store.SetInt("Rank", value);
        }
    }

    public static int Reward
    {
        get => P.Reward;
        set
        {
            P.Reward = value;
            Store.SetInt("Reward", value);
        }
    }

    public static int MeatCoin
    {
        get => P.MeatCoin;
        set
        {
            P.MeatCoin = value;
            Store.SetInt("MeatCoin", value);
        }
    }

    public static int MeatCoinWeight
    {
        get => P.MeatCoinWeight;
        set
        {
            P.MeatCoinWeight = value;
            Store.SetInt("MeatCoinWeight", value);
        }
    }

    public static int Speed
    {
        get => P.Speed;
        set
        {
            P.Speed = value;
            Store.SetInt("Speed", value);
        }
    }

    public static int InitAmount
    {
        get => P.InitAmount;
        set
        {
            P.InitAmount = value;
            Store.SetInt("InitAmount", value);
        }
    }

    /// No validation: an empty name is kept as the player typed it.
    public static string PlayerName
    {
        get => P.PlayerName ?? "";
        set
        {
            P.PlayerName = value ?? throw new ArgumentNullException(nameof(value));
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
        P.Round = store.GetInt("Round", 0);
        P.MeatCoin = store.GetInt("MeatCoin", 0);
        P.MeatCoinWeight = store.GetInt("MeatCoinWeight", 1);
        P.Speed = store.GetInt("Speed", 1);
        P.InitAmount = store.GetInt("InitAmount", 1);
        P.Reward = store.GetInt("Reward", 0);
        P.PlayerName = store.GetString("PlayerName", "Player");

        string preferred = store.GetString("PreferredSpecies", "");
        if (preferred.Length > 0)
        {
            if (TryParseSpeciesName(preferred, out var species)) P.PreferredSpecies = species;
            else Log.Warning($"profile: \"PreferredSpecies\" holds \"{preferred}\", not a species; keeping {P.PreferredSpecies}");
        }

        // A player who has never stored a rank gets a fresh draw each launch; the first victory
        // stores the rank and from then on it only climbs.
        int rank = store.GetInt("Rank", 0);
        if (rank == 0) rank = GameRandom.Range(FirstDrawnRank, LastDrawnRank + 1);
        P.Rank = rank;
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
}
