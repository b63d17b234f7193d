using HerdArena.Engine.Core;
using HerdArena.Engine.Diagnostics;

namespace HerdArena.Core;

/// The economy table: prices and yields of the three upgrades and the meat coins a finishing rank
/// pays. Every answer is computed afresh from the tables and the profile's current levels, so an
/// upgrade bought in the menu counts at the next lookup.
public sealed partial class RetentionSystem : Component
{
    public static RetentionSystem? Instance
    {
        get => Session.GameContext.Current.RetentionSystem;
        set => Session.GameContext.Current.RetentionSystem = value;
    }

    public List<IncomeSetting> incomeSettings = new();
    public List<IncomeWeightSetting> incomeWeightSettings = new();
    public List<SpeedSetting> speedSettings = new();
    public List<AmountSetting> amountSettings = new();

    private readonly HashSet<(AttrType, int)> _reportedMissingLevels = new();

    protected override void Awake() => Instance = this;

    /// True when the upgrade stands exactly at its table's highest level. A level above the table
    /// (a table shortened after the player bought) is not the maximum.
    public bool IsMax(AttrType type) => type switch
    {
        AttrType.Speed => IsSpeedLevelMax(),
        AttrType.Amount => IsAmountLevelMax(),
        AttrType.Income => IsWeightLevelMax(),
        _ => true,
    };

    /// The price of the next level. A next level missing from the table cannot be bought, so it
    /// costs more coins than a player can hold.
    public int GetUpgradePrice(AttrType type)
    {
        int? price = type switch
        {
            AttrType.Speed => FindSpeed(UserData.Speed + 1)?.price,
            AttrType.Amount => FindAmount(UserData.InitAmount + 1)?.price,
            AttrType.Income => FindWeight(UserData.MeatCoinWeight + 1)?.price,
            _ => 0,
        };
        if (price is int found) return found;
        // The menu asks on every refresh; one line per missing level says it all.
        if (_reportedMissingLevels.Add((type, UserData.GetAttrLevel(type) + 1)))
            Log.Warning($"upgrade table: no {type} row for level {UserData.GetAttrLevel(type) + 1}; the upgrade is not for sale");
        return int.MaxValue;
    }

    /// The meat coins for a finishing rank at the current income level: the rank's coins times
    /// the level's weight in single precision, truncated toward zero.
    public int GetMeatCoin(int rank)
    {
        var income = FindIncome(rank);
        if (income == null)
        {
            Log.Warning($"income table: no row for rank {rank}; the round pays no coins");
            return 0;
        }

        float weight = CurrentWeightRow()?.weight ?? 1f;
        return (int)(weight * (float)income.meatCoin);
    }

    public float GetCurrentMoveSpeed()
    {
        int level = UserData.Speed;
        var row = FindSpeed(level) ?? HighestSpeedBelow(level);
        if (row == null)
        {
            Log.Warning($"speed table: no row for level {level}; the herd keeps its own speed");
            return 1f;
        }

        if (row.level != level) Log.Warning($"speed table: no row for level {level}; using level {row.level}");
        return row.speed;
    }

    public int GetCurrentInitAmount()
    {
        int level = UserData.InitAmount;
        var row = FindAmount(level) ?? HighestAmountBelow(level);
        if (row == null)
        {
            Log.Warning($"amount table: no row for level {level}; the herd starts with one animal");
            return 1;
        }

        if (row.level != level) Log.Warning($"amount table: no row for level {level}; using level {row.level}");
        return row.amount;
    }

    private IncomeWeightSetting? CurrentWeightRow()
    {
        int level = UserData.MeatCoinWeight;
        var row = FindWeight(level) ?? HighestWeightBelow(level);
        if (row == null) Log.Warning($"income weight table: no row for level {level}; paying the plain coins");
        else if (row.level != level) Log.Warning($"income weight table: no row for level {level}; using level {row.level}");
        return row;
    }

    private bool IsSpeedLevelMax()
    {
        int highest = int.MinValue;
        foreach (var row in speedSettings) highest = Math.Max(highest, row.level);
        return speedSettings.Count > 0 && highest == UserData.Speed;
    }

    private bool IsAmountLevelMax()
    {
        int highest = int.MinValue;
        foreach (var row in amountSettings) highest = Math.Max(highest, row.level);
        return amountSettings.Count > 0 && highest == UserData.InitAmount;
    }

    private bool IsWeightLevelMax()
    {
        int highest = int.MinValue;
        foreach (var row in incomeWeightSettings) highest = Math.Max(highest, row.level);
        return incomeWeightSettings.Count > 0 && highest == UserData.MeatCoinWeight;
    }
}
