/*
 * Fills the upgrade and income tables of a RetentionSystem and checks the values it returns for
 * the levels in UserData. Current values and prices are looked up by level at each call, so a test
 * only sets a level, or changes a row, and asks again. The rules checked are that the first of
 * equal rows counts, that a level above the table falls back to the highest row below it, and that
 * coins are a rank's amount times the income weight, truncated.
 */
using HerdArena.Core;
using static HerdArena.Core.RetentionSystem;

namespace HerdArena.Game.Tests.Core;

public sealed class RetentionSystemTests : IDisposable
{
    private readonly ProgressionWorld _world = new();
    private readonly RetentionSystem _tables;

    public RetentionSystemTests()
    {
        // The profile is loaded first, because the lookups read their levels from it. Tests that
        // set no level rely on starting at level 1.
        UserData.LoadData();
        _tables = _world.Add<RetentionSystem>("tables");
        // Listed out of level order on purpose; level 3 appears twice and the first row counts.
        _tables.speedSettings.AddRange([
            new SpeedSetting { level = 2, speed = 1.1f, price = 100 },
            new SpeedSetting { level = 1, speed = 1.0f, price = 0 },
            new SpeedSetting { level = 3, speed = 1.2f, price = 200 },
            new SpeedSetting { level = 3, speed = 9.9f, price = 999 },
            new SpeedSetting { level = 5, speed = 1.4f, price = 400 },
            new SpeedSetting { level = 4, speed = 1.3f, price = 300 },
        ]);
        _tables.amountSettings.AddRange([
            new AmountSetting { level = 1, amount = 1, price = 0 },
            new AmountSetting { level = 2, amount = 3, price = 150 },
            new AmountSetting { level = 3, amount = 6, price = 250 },
        ]);
        // The weight of level 3 is lower than that of level 2 on purpose, so a lookup that took
        // the largest weight reached so far would be noticed.
        _tables.incomeWeightSettings.AddRange([
            new IncomeWeightSetting { level = 1, weight = 1f, price = 0 },
            new IncomeWeightSetting { level = 2, weight = 1.25f, price = 500 },
            new IncomeWeightSetting { level = 3, weight = 1.1f, price = 800 },
            new IncomeWeightSetting { level = 4, weight = 1.5f, price = 1200 },
        ]);
        _tables.incomeSettings.AddRange([
            new IncomeSetting { rank = 1, meatCoin = 100 },
            new IncomeSetting { rank = 2, meatCoin = 60 },
            new IncomeSetting { rank = 3, meatCoin = 40 },
            new IncomeSetting { rank = 4, meatCoin = 25 },
        ]);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_component_registers_itself_and_a_later_one_replaces_it()
    {
        Assert.Same(_tables, RetentionSystem.Instance);
        var later = _world.Add<RetentionSystem>("tables 2");
        // The last component to register is the one that static callers get.
        Assert.Same(later, RetentionSystem.Instance);
    }

    /// <summary>
    /// The price is that of the next level and the speed that of the current one: level 1 gives 100
    /// from row 2 and 1.0 from row 1. Level 5 has no next row, so its price is int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(1, false, 100, 1.0f)]
    [InlineData(2, false, 200, 1.1f)]   // the first of the two level-3 rows gives the price
    [InlineData(4, false, 400, 1.3f)]
    [InlineData(5, true, int.MaxValue, 1.4f)]
    public void Speed_levels_are_found_by_level_not_by_position(int level, bool isMax, int price, float speed)
    {
        UserData.Speed = level;

        Assert.Equal(isMax, _tables.IsMax(AttrType.Speed));
        Assert.Equal(price, _tables.GetUpgradePrice(AttrType.Speed));
        Assert.Equal(speed, _tables.GetCurrentMoveSpeed());
    }

    [Fact]
    public void Of_two_rows_with_one_level_the_first_counts()
    {
        UserData.Speed = 3;
        Assert.Equal(1.2f, _tables.GetCurrentMoveSpeed());
    }

    [Fact]
    public void Amount_and_income_read_their_own_profile_levels()
    {
        // Each kind has its own level: amount 2 reads 3 animals and the price of row 3, income 4
        // is the last row, and speed, left at its start, is not at its maximum.
        UserData.InitAmount = 2;
        UserData.MeatCoinWeight = 4;

        Assert.Equal(3, _tables.GetCurrentInitAmount());
        Assert.Equal(250, _tables.GetUpgradePrice(AttrType.Amount));
        Assert.False(_tables.IsMax(AttrType.Amount));
        Assert.True(_tables.IsMax(AttrType.Income));
        Assert.False(_tables.IsMax(AttrType.Speed));
    }

    [Fact]
    public void A_level_above_the_table_is_not_the_maximum_and_keeps_the_highest_row_below()
    {
        // The maximum is reached only when the level equals the highest one in the table. Level 7
        // is therefore not the maximum, yet it has no row 8 and so no price that can be paid,
        // while its speed comes from row 5.
        UserData.Speed = 7;
        UserData.InitAmount = 9;

        Assert.False(_tables.IsMax(AttrType.Speed));
        Assert.False(_tables.IsMax(AttrType.Amount));
        Assert.Equal(1.4f, _tables.GetCurrentMoveSpeed());
        Assert.Equal(6, _tables.GetCurrentInitAmount());
        Assert.Equal(int.MaxValue, _tables.GetUpgradePrice(AttrType.Speed));
    }

    [Fact]
    public void An_unknown_upgrade_kind_is_at_its_maximum_and_costs_nothing()
    {
        // The value 3 matches none of the three upgrade kinds. The price is 0 here, unlike the
        // int.MaxValue of a known kind without a next row.
        Assert.True(_tables.IsMax((AttrType)3));
        Assert.Equal(0, _tables.GetUpgradePrice((AttrType)3));
    }

    [Theory]
    [InlineData(3, 2, 50)]    // 40 coins x 1.25
    [InlineData(4, 3, 27)]    // 25 coins x 1.1 = 27.5, truncated
    [InlineData(4, 4, 37)]    // 25 coins x 1.5 = 37.5, truncated
    [InlineData(1, 1, 100)]
    [InlineData(5, 1, 0)]     // no row for rank 5: no coins, never a crash at the result screen
    [InlineData(0, 2, 0)]     // no nearest row: the rank must match exactly
    public void Rank_coins_are_scaled_by_the_income_weight_and_truncated(int rank, int incomeLevel, int expected)
    {
        // The income level comes from the profile, while the rank is passed in as the place
        // reached in the round.
        UserData.MeatCoinWeight = incomeLevel;
        Assert.Equal(expected, _tables.GetMeatCoin(rank));
    }

    [Fact]
    public void The_coin_product_is_taken_in_single_precision()
    {
        // 0.29f is 0.28999999165...; times 100 it rounds to exactly 29 in single precision,
        // while a double product (28.99999916...) would truncate to 28.
        _tables.incomeWeightSettings[0].weight = 0.29f;
        // Row 0 of each table belongs to level 1 and rank 1, the ones used by the call below.
        // Changing the rows after setup works because the lookup reads them anew.
        _tables.incomeSettings[0].meatCoin = 100;
        Assert.Equal(29, _tables.GetMeatCoin(1));
    }

    [Fact]
    public void A_bought_upgrade_counts_at_the_next_lookup()
    {
        Assert.Equal(1.0f, _tables.GetCurrentMoveSpeed());
        // Raises the stored level from 1 to 2. The speed follows without any refresh, so the
        // tables object must not keep an earlier result.
        UserData.UpgradeAttr(AttrType.Speed);
        Assert.Equal(1.1f, _tables.GetCurrentMoveSpeed());
    }
}
