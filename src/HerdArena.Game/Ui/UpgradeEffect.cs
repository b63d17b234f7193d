using System.Globalization;
using HerdArena.Core;

namespace HerdArena.Ui;

/// What one level of an upgrade does, in the player's words, read from the same table rows the
/// round and the rewards use: the speed as a gain over the herd's own pace, the starting herd as
/// its animals, the income as the factor on a round's coins.
public static class UpgradeEffect
{
    /// The level's value as the card shows it inside its format, or null when the table has no
    /// row for the level.
    public static string? ValueAt(RetentionSystem economy, RetentionSystem.AttrType type, int level)
    {
        ArgumentNullException.ThrowIfNull(economy);
        var culture = CultureInfo.CurrentCulture;
        switch (type)
        {
            case RetentionSystem.AttrType.Speed:
                foreach (var row in economy.speedSettings)
                    if (row.level == level)
                        return Signed(MathF.Round((row.speed - 1f) * 100f), culture) + "%";
                return null;
            case RetentionSystem.AttrType.Amount:
                foreach (var row in economy.amountSettings)
                    if (row.level == level) return row.amount.ToString("N0", culture);
                return null;
            case RetentionSystem.AttrType.Income:
                foreach (var row in economy.incomeWeightSettings)
                    if (row.level == level) return row.weight.ToString("0.##", culture);
                return null;
            default:
                return null;
        }
    }

    private static string Signed(float percent, CultureInfo culture) =>
        (percent >= 0 ? "+" : "") + percent.ToString("N0", culture);
}
