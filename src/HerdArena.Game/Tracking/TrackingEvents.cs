using System.Globalization;
using HerdArena.Core;

namespace HerdArena.Tracking;

/// The names and value texts of every event the game reports. They leave the program unchanged,
/// so they are kept in one place.
public static class TrackingEvents
{
    public const string LevelStart = "Level Start";
    public const string LevelHalf = "Level Half";
    public const string FightWin = "Fight Win";
    public const string FightLose = "Fight Lose";
    public const string ShowAdInterstitial = "Show Ad Int";
    public const string ShowAdRewarded = "Show Ad Rv";
    public const string ShowAdBanner = "Show Ad Bn";
    public const string RewardedButton = "Rv Button";

    /// "Level_Achieved_" and the round counter in plain digits.
    public static string LevelAchieved(int round) =>
        "Level_Achieved_" + round.ToString(CultureInfo.InvariantCulture);

    /// The value of the round events: "count:{round} animal:{species name}".
    public static string RoundValue(int round, Species species) =>
        string.Format(CultureInfo.InvariantCulture, "count:{0} animal:{1}", round, species.ToString());

    /// The value of the ad events: "count:{round}".
    public static string CountValue(int round) =>
        string.Format(CultureInfo.InvariantCulture, "count:{0}", round);
}
