namespace HerdArena.Core;

public static partial class UserData
{
    /// Every key of the profile. The player's settings share the store and are not among them.
    private static readonly string[] s_profileKeys =
    {
        "Round", "MeatCoin", "MeatCoinWeight", "Speed", "InitAmount", "Reward", "PlayerName", "PreferredSpecies", "Rank",
    };

    /// A fresh start: coins, upgrades, the round counter, the reward, the name, the chosen species
    /// and the rank go back to a new player's, and the store forgets them. The remote pacing
    /// values are not the player's progress and stay as fetched.
    public static void ResetProgress()
    {
        foreach (string key in s_profileKeys) Store.DeleteKey(key);
        P.PreferredSpecies = Species.Rabbit;
        ReadProfile();
    }
}
