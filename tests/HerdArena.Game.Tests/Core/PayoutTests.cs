/*
 * Drives a second-place win through the victory popup, the Payout it holds and the rank screen,
 * and compares the stored profile before and after. WinSecond prepares the same state for each
 * test, and Read looks at the store file instead of the running program's memory. Crashes are
 * simulated by an exception thrown from the store's hook before a file write, after which Restore
 * puts the profile back for the next try.
 */
using HerdArena.Core;
using HerdArena.Engine.Storage;
using HerdArena.Game.Tests.Ui;
using HerdArena.Monetize;
using HerdArena.Ui;

namespace HerdArena.Game.Tests.Core;

/// A won round's payout: the coins, the unlock progress, the score and the climb are paid once
/// and together, whatever the player presses twice and wherever the program dies.
public sealed class PayoutTests : IDisposable
{
    private readonly ScreensWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A type of its own, so that the catch in the kill test takes just the simulated crash and a
    /// real failure still breaks the test.
    /// </summary>
    private sealed class Killed : Exception;

    /// <summary>
    /// Being a record, it compares by value, so one assertion covers all four parts of the payout
    /// together.
    /// </summary>
    private readonly record struct Profile(int Coins, int Reward, int Rank, string Unlock);

    /// <summary>
    /// Opens a second store on the same path, so it sees what has reached the file, as a newly
    /// started program would. Missing keys read as 0 or an empty text.
    /// </summary>
    private static Profile Read(string storePath)
    {
        using var store = KeyValueStore.Open(storePath);
        return new Profile(store.GetInt("MeatCoin", 0), store.GetInt("Reward", 0), store.GetInt("Rank", 0),
            store.GetString(PlayerManager.UnlockProgressesKey, ""));
    }

    private VictoryPopup WinSecond()
    {
        // The profile is written before Launch so that the game starts with it. From rank 500,
        // score 2000 and 40 coins, a claim leads to rank 415 and score 2800.
        _world.Store(s =>
        {
            s.SetInt("Rank", 500);
            s.SetInt("Reward", 2000);
            s.SetInt("MeatCoin", 40);
        });
        _world.Launch();
        _world.FinishRound(900, 10, 10, 800);
        var victory = _world.Open<VictoryPopup>(PopupManager.VictoryName);
        _world.TickSeconds(3.5f);
        return victory;
    }

    [Fact]
    public void A_claim_pays_every_part_at_once_and_nothing_after_it_pays_again()
    {
        var victory = WinSecond();
        var payout = victory.Payout!;
        var before = Read(_world.StorePath);
        // The climb of 85 is subtracted from the stored rank, since a lower number is better: 500
        // - 85 = 415.
        Assert.Equal((2, 800, 85), (payout.Rank, payout.Reward, payout.Climb));

        victory.Claim();
        var after = Read(_world.StorePath);
        Assert.Equal(before.Coins + RetentionSystem.Instance!.GetMeatCoin(2), after.Coins);
        Assert.Equal(2800, after.Reward);
        Assert.Equal(415, after.Rank);
        Assert.NotEqual(before.Unlock, after.Unlock);
        Assert.True(payout.IsPaid);

        // A second claim, a late video bonus and the whole rank screen played out and left
        // change nothing more.
        Assert.False(payout.Claim());
        // The bonus must come before the payment. Once the payout is paid it is refused, and the
        // return value says so.
        Assert.False(payout.ApplyVideoBonus());
        victory.Claim();
        _world.Tick();
        var rank = _world.Find<RankPopup>()!;
        Assert.Equal(800, rank.rewardAmount);
        Assert.Equal(85, rank.Increase);
        // Nine seconds let the count on the rank screen run to its end. The screen only shows the
        // change, and the comparison below proves that playing it out and leaving it writes
        // nothing more.
        _world.TickSeconds(9f);
        Assert.True(rank.IsPayoffDone);
        Assert.Equal("2,800", rank.rewardText!.Value);
        ScreensWorld.ButtonNamed(rank.GameObject, "Tap Area").Click();
        _world.Tick();
        Assert.Equal(after, Read(_world.StorePath));
        Assert.Equal((2800, 415), (UserData.Reward, UserData.Rank));
    }

    [Fact]
    public void The_video_bonus_triples_the_score_once_and_never_the_coins()
    {
        var victory = WinSecond();
        AdManager.IsInitialized = true;
        int videos = 0;
        // Replaces the video call with one that rewards at once, so no advertisement is needed.
        AdManager.ShowRvAction = (reward, _) =>
        {
            videos++;
            reward?.Invoke();
            reward?.Invoke(); // a network that reports its reward twice
        };

        victory.RvClaim();
        victory.RvClaim();

        // Both presses show a video and each reports twice, which makes four rewards. The score
        // still rises by 3 x 800 once, to 4400, and the coins by a single payment.
        Assert.Equal(2, videos);
        Assert.Equal(2000 + 3 * 800, UserData.Reward);
        Assert.Equal(40 + RetentionSystem.Instance!.GetMeatCoin(2), UserData.MeatCoin);
        Assert.True(victory.Payout!.IsVideoBonusApplied);
    }

    [Fact]
    public void A_payout_killed_at_any_write_leaves_the_profile_before_or_after_it_whole()
    {
        var victory = WinSecond();
        var before = Read(_world.StorePath);
        var store = UserData.Store;
        Profile? after = null;
        // Each pass fails one write later than the pass before. The loop ends with the first claim
        // that finishes before its killAt-th write, so every write of the payout has been hit once
        // by then.
        for (int killAt = 1; after is null; killAt++)
        {
            // Each try is a payout of its own: the one the killed program held died with it.
            var payout = Payout.ForVictory(PlayerManager.Instance);
            int writes = 0;
            store.BeforeFileWrite = _ =>
            {
                // The comparison must be for equality. Restore runs in the catch block while this
                // hook is still installed, and its own writes push the counter past killAt; a test
                // for "at least" would throw again there.
                if (++writes == killAt) throw new Killed();
            };
            try
            {
                payout.Claim();
                after = Read(_world.StorePath);
            }
            catch (Killed)
            {
                // The file must still hold the old profile in full. A payout that saved its parts
                // one by one would show some of them here.
                Assert.Equal(before, Read(_world.StorePath));
                Assert.False(payout.IsPaid);
                Restore(before);
            }
            finally
            {
                store.BeforeFileWrite = null;
            }

            // Bounds the loop, so a payout that fails on every pass ends the test instead of
            // running forever.
            Assert.True(killAt < 50, "the payout never got through");
        }

        Assert.Equal(before.Coins + RetentionSystem.Instance!.GetMeatCoin(2), after.Value.Coins);
        Assert.Equal((2800, 415), (after.Value.Reward, after.Value.Rank));
        Assert.NotEqual(before.Unlock, after.Value.Unlock);
        Assert.NotNull(victory);
    }

    [Fact]
    public void A_program_killed_while_the_rank_screen_counts_has_already_kept_the_score_and_the_climb()
    {
        var victory = WinSecond();
        ScreensWorld.ButtonNamed(victory.GameObject, "Claim").Click();
        _world.Tick();
        _world.TickSeconds(1f);
        var rank = _world.Find<RankPopup>()!;
        // Makes sure that one second is still in the middle of the count; otherwise the test would
        // prove nothing about an interrupted screen.
        Assert.False(rank.IsPayoffDone);

        var nextLaunch = Read(_world.StorePath);
        Assert.Equal((2800, 415), (nextLaunch.Reward, nextLaunch.Rank));
        // The screen still counts from where the profile stood before the claim.
        Assert.Equal("400", ScreensWorld.TextOf(rank.boardContainer!.Transform.GetChild(0).GameObject, "No."));
    }

    // The killed program's memory is gone; the next try starts from what the file holds.
    private static void Restore(Profile profile)
    {
        // The values are put back as one change, in the same all-or-nothing way in which the
        // payout is saved.
        UserData.ChangeTogether(() =>
        {
            UserData.MeatCoin = profile.Coins;
            UserData.Reward = profile.Reward;
            UserData.Rank = profile.Rank;
            if (profile.Unlock.Length > 0)
            {
                // Unlock progress exists twice, as JSON in the store and as objects in
                // PlayerManager. Both are set from the same text so that the next payout starts
                // from matching values.
                UserData.Store.SetString(PlayerManager.UnlockProgressesKey, profile.Unlock);
                PlayerManager.Instance!.unlockProgresses = new(HerdArena.Misc.JsonHelper.FromJson<UnlockProgress>(profile.Unlock));
            }
        });
    }
}
