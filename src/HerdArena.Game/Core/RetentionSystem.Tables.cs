namespace HerdArena.Core;

public sealed partial class RetentionSystem
{
    /// The three upgrades a player can buy.
    public enum AttrType
    {
        Speed = 0,
        Amount = 1,
        Income = 2,
    }

    /// Meat coins paid for a finishing rank (1 = best) before the income weight.
    public sealed class IncomeSetting
    {
        public int rank;
        public int meatCoin;
    }

    /// The multiplier of a rank's coins at one income level, and the price of that level.
    public sealed class IncomeWeightSetting
    {
        public int level;
        public float weight;
        public int price;
    }

    /// The move-speed multiplier of the player's herd at one level, and the price of that level.
    public sealed class SpeedSetting
    {
        public int level;
        public float speed;
        public int price;
    }

    /// The animals the player's herd starts with at one level, and the price of that level.
    public sealed class AmountSetting
    {
        public int level;
        public int amount;
        public int price;
    }

    // Rows are found by their level, not their position; of two rows with one level the first
    // counts.
    private IncomeSetting? FindIncome(int rank)
    {
        foreach (var row in incomeSettings)
            if (row.rank == rank) return row;
        return null;
    }

    private SpeedSetting? FindSpeed(int level)
    {
        foreach (var row in speedSettings)
            if (row.level == level) return row;
        return null;
    }

    private AmountSetting? FindAmount(int level)
    {
        foreach (var row in amountSettings)
            if (row.level == level) return row;
        return null;
    }

    private IncomeWeightSetting? FindWeight(int level)
    {
        foreach (var row in incomeWeightSettings)
            if (row.level == level) return row;
        return null;
    }

    // A stored level beyond the table (the table was shortened after the player bought) keeps
    // what the player paid for: the highest level the table still has below it.
    private SpeedSetting? HighestSpeedBelow(int level)
    {
        SpeedSetting? best = null;
        foreach (var row in speedSettings)
            if (row.level < level && (best == null || row.level > best.level)) best = row;
        return best;
    }

    private AmountSetting? HighestAmountBelow(int level)
    {
        AmountSetting? best = null;
        foreach (var row in amountSettings)
            if (row.level < level && (best == null || row.level > best.level)) best = row;
        return best;
    }

    private IncomeWeightSetting? HighestWeightBelow(int level)
    {
        IncomeWeightSetting? best = null;
        foreach (var row in incomeWeightSettings)
            if (row.level < level && (best == null || row.level > best.level)) best = row;
        return best;
    }
}
