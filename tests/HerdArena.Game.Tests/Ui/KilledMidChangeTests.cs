using HerdArena.Core;
using HerdArena.Engine.Storage;
using HerdArena.Ui;

namespace HerdArena.Game.Tests.Ui;

/// The program killed at any one of the store's writes of a purchase or a payout: what the next
/// launch reads is the state before the change or after it, never a mix. The kill is a throw
/// from the store's write hook; the next launch is a second store opened on the same file.
public sealed class KilledMidChangeTests : IDisposable
{
    private readonly ScreensWorld _world = new();

    public void Dispose() => _world.Dispose();

    private sealed class Killed : Exception;

    [Theory]
    [InlineData(RetentionSystem.AttrType.Speed)]
    [InlineData(RetentionSystem.AttrType.Amount)]
    [InlineData(RetentionSystem.AttrType.Income)]
    public void A_purchase_killed_at_any_write_keeps_coins_plus_the_levels_worth(RetentionSystem.AttrType type)
    {
        _world.Store(s => s.SetInt("MeatCoin", 1000));
        _world.Launch();
        var card = _world.Menu.cards.Single(c => c.type == type);
        int worth = Worth(_world.StorePath);
        int level = UserData.GetAttrLevel(type);

        int writes = KillAtEachWrite(() => card.Upgrade(), nextLaunch =>
        {
            // Whole or nothing: never the coins gone with the level not yet raised, nor both
            // the coins kept and the level raised.
            Assert.Equal(worth, Worth(nextLaunch));
        });

        Assert.True(writes >= 2, $"a purchase wrote {writes} values");
        Assert.Equal(level + 1, UserData.GetAttrLevel(type));
    }

    [Fact]
    public void A_payout_killed_at_any_write_pays_the_coins_and_the_unlock_progress_together_once()
    {
        _world.Launch();
        _world.FinishRound(900, 700, 500, 300, 200, 100, 50, 800);
        var victory = _world.Open<VictoryPopup>(PopupManager.VictoryName);
        _world.TickSeconds(3.5f);
        int coinsBefore = UserData.MeatCoin;
        string unlockBefore = UserData.Store.GetString(PlayerManager.UnlockProgressesKey, "");
        int coins = RetentionSystem.Instance!.GetMeatCoin(2);

        int writes = KillAtEachWrite(() => victory.Claim(), nextLaunch =>
        {
            using var store = KeyValueStore.Open(nextLaunch);
            bool isPaid = store.GetInt("MeatCoin", 0) != coinsBefore;
            bool isProgressed = store.GetString(PlayerManager.UnlockProgressesKey, "") != unlockBefore;
            Assert.Equal(isPaid, isProgressed);
            Assert.Equal(coinsBefore + (isPaid ? coins : 0), store.GetInt("MeatCoin", 0));
        }, retry: () => ResetClaim(victory));

        Assert.True(writes >= 2, $"a payout wrote {writes} values");
        using var after = KeyValueStore.Open(_world.StorePath);
        Assert.Equal(coinsBefore + coins, after.GetInt("MeatCoin", 0));
    }

    // Runs change with the store dying at its first write, checks what the next launch reads, and
    // again dying at the second write, and so on until change gets through. Returns the number of
    // writes of the change.
    private int KillAtEachWrite(Action change, Action<string> checkNextLaunch, Action? retry = null)
    {
        var store = UserData.Store;
        for (int killAt = 1; ; killAt++)
        {
            int writes = 0;
            bool isKilled = false;
            store.BeforeFileWrite = _ =>
            {
                if (++writes == killAt) throw new Killed();
            };
            var profile = Snapshot();
            try
            {
                change();
            }
            catch (Killed)
            {
                isKilled = true;
            }
            finally
            {
                store.BeforeFileWrite = null;
            }
            checkNextLaunch(_world.StorePath);
            if (!isKilled) return writes;
            // The killed program's memory is gone; the next try starts from what it had before.
            Restore(profile);
            retry?.Invoke();
        }
    }

    private static (int Coins, int Speed, int Amount, int Income) Snapshot() =>
        (UserData.MeatCoin, UserData.Speed, UserData.InitAmount, UserData.MeatCoinWeight);

    private void Restore((int Coins, int Speed, int Amount, int Income) profile)
    {
        var store = UserData.Store;
        using var nextLaunch = KeyValueStore.Open(_world.StorePath);
        UserData.ChangeTogether(() =>
        {
            UserData.MeatCoin = profile.Coins;
            UserData.Speed = profile.Speed;
            UserData.InitAmount = profile.Amount;
            UserData.MeatCoinWeight = profile.Income;
            string unlock = nextLaunch.GetString(PlayerManager.UnlockProgressesKey, "");
            if (unlock.Length > 0)
            {
                store.SetString(PlayerManager.UnlockProgressesKey, unlock);
                PlayerManager.Instance!.unlockProgresses = new(JsonHelperRead(unlock));
            }
        });
    }

    private static UnlockProgress[] JsonHelperRead(string text) => HerdArena.Misc.JsonHelper.FromJson<UnlockProgress>(text);

    private static void ResetClaim(VictoryPopup victory) =>
        typeof(VictoryPopup).GetField("_isClaimed", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(victory, false);

    // Coins plus what the levels owned cost: a purchase moves value between the two, never
    // creates or destroys it.
    private static int Worth(string storePath)
    {
        using var store = KeyValueStore.Open(storePath);
        var tables = RetentionSystem.Instance!;
        int worth = store.GetInt("MeatCoin", 0);
        int speed = store.GetInt("Speed", 1), amount = store.GetInt("InitAmount", 1), income = store.GetInt("MeatCoinWeight", 1);
        worth += tables.speedSettings.Where(r => r.level >= 2 && r.level <= speed).Sum(r => r.price);
        worth += tables.amountSettings.Where(r => r.level >= 2 && r.level <= amount).Sum(r => r.price);
        worth += tables.incomeWeightSettings.Where(r => r.level >= 2 && r.level <= income).Sum(r => r.price);
        return worth;
    }
}
