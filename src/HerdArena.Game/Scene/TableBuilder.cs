/*
 * Copies four content tables row by row, in their given order, into the lists of the retention
 * component.
 */
using HerdArena.Core;
using HerdArena.SceneSetup.Content;

namespace HerdArena.SceneSetup;

/// Copies the upgrade and income tables of the content into the economy component.
internal static class TableBuilder
{
    /// <summary>
    /// Rows are appended and the lists are not cleared first, so call this once per component; a
    /// second call would double each table. An empty content table adds nothing.
    /// </summary>
    public static void Fill(RetentionSystem tables, TablesContent content)
    {
        foreach (var row in content.SpeedSettings)
            tables.speedSettings.Add(new RetentionSystem.SpeedSetting { level = row.Level, speed = row.Speed, price = row.Price });
        foreach (var row in content.AmountSettings)
            tables.amountSettings.Add(new RetentionSystem.AmountSetting { level = row.Level, amount = row.Amount, price = row.Price });
        foreach (var row in content.IncomeWeightSettings)
            tables.incomeWeightSettings.Add(new RetentionSystem.IncomeWeightSetting
                { level = row.Level, weight = row.Weight, price = row.Price });
        foreach (var row in content.IncomeSettings)
            tables.incomeSettings.Add(new RetentionSystem.IncomeSetting { rank = row.Rank, meatCoin = row.MeatCoin });
    }
}
