/*
 * Follows the end of a round from the herd ranking through the victory popup to the rank popup,
 * the stored profile and the menu. ScreensWorld launches a session and finishes a round with the
 * given lives, of which the last is the player's. Claiming on the victory popup pays coins and
 * hands the score to the rank popup, which counts up the reward, then climbs the board. Tests step
 * through those animations by time, so the seconds they tick add up and their order matters.
 */
using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Engine.Popups;
using HerdArena.Engine.UI;
using HerdArena.Monetize;
using HerdArena.Ui;

namespace HerdArena.Game.Tests.Ui;

public sealed class ResultScreenTests : IDisposable
{
    private readonly ScreensWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The player is the last herd, and its zero-based place is the number of other herds with at
    /// least its life. In 50, 60, 30, 60 only the other 60 counts, which gives 1; in 70, 10, 10, 10
    /// all three others count, which gives 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { 50, 40, 30, 20, 10, 5, 3, 60 }, 0)] // the best life of eight herds
    [InlineData(new[] { 50, 60, 30, 60 }, 1)]               // equal to a computer herd: directly below it
    [InlineData(new[] { 0, 0, 0 }, 2)]                      // dead herds take part with their life
    [InlineData(new[] { 70, 10, 10, 10 }, 3)]
    public void The_player_ranks_by_life_below_every_computer_herd_of_equal_life(int[] lives, int place)
    {
        var herds = lives.Select(life => { var h = new GameObject("herd").AddComponent<Herd>(); h.herdLife = life; return h; }).ToList();

        Assert.Equal(place, HerdRanking.PlaceOf(herds, herds[^1]));
    }

    [Fact]
    public void A_claim_pays_the_rank_s_coins_adds_the_progress_unclamped_and_hands_the_life_to_the_rank_popup()
    {
        _world.Launch();
        var snake = _world.Session.Arena.Players.unlockProgresses.Single(e => e.species == Species.Snake);
        // Starting at 0.8 makes the claim pass the full mark, so a clamp would show up as 1
        // instead of 1.3.
        snake.progress = 0.8f;
        // Only the 900 beats the player's 800, hence rank 2 below.
        _world.FinishRound(900, 700, 500, 300, 200, 100, 50, 800);
        var victory = _world.Open<VictoryPopup>(PopupManager.VictoryName);

        Assert.Equal("# 2", victory.rankText!.Value);
        Assert.Equal("800", victory.herdLifeText!.Value);
        int coins = RetentionSystem.Instance!.GetMeatCoin(2);
        Assert.Equal(coins.ToString("N0", System.Globalization.CultureInfo.CurrentCulture), victory.meatCoinText!.Value);
        Assert.False(victory.rvButton!.Interactable);
        // The label reads 800 on opening, another number during the count at 0.9 seconds, and 800
        // again by 3.4 seconds.
        _world.TickSeconds(0.9f);
        Assert.NotEqual("800", victory.herdLifeText!.Value); // counting up
        _world.TickSeconds(2.5f);
        Assert.Equal("800", victory.herdLifeText.Value);
        // The bar stops at full even though the claim below stores 1.3.
        Assert.Equal(1f, victory.newAnimalProgressor!.Value);

        ScreensWorld.ButtonNamed(victory.GameObject, "Claim").Click();

        Assert.Equal(coins, UserData.MeatCoin);
        Assert.Equal(1.3f, snake.progress, 4);
        Assert.Contains("\"progress\":1.3", UserData.Store.GetString(PlayerManager.UnlockProgressesKey, ""));
        _world.Tick();
        Assert.Equal(800, _world.Find<RankPopup>()!.rewardAmount);
    }

    [Fact]
    public void A_video_claim_triples_the_reward_but_not_the_coins_and_a_missing_video_changes_nothing()
    {
        _world.Launch();
        _world.FinishRound(10, 10, 500);
        var victory = _world.Open<VictoryPopup>(PopupManager.VictoryName);
        // No video has been set up by the test yet, so this press must leave the popup open and
        // pay nothing.
        victory.RvClaim();
        Assert.True(victory.GameObject.GetComponent<Dialog>()!.IsShown);
        Assert.Equal(0, UserData.MeatCoin);

        AdManager.IsInitialized = true;
        AdManager.ShowRvAction = (reward, _) => reward?.Invoke();
        victory.RvClaim();
        _world.Tick();

        // The life of 500 is tripled to 1500, while the coins stay at the plain amount for rank 1.
        Assert.Equal(1500, _world.Find<RankPopup>()!.rewardAmount);
        Assert.Equal(RetentionSystem.Instance!.GetMeatCoin(1), UserData.MeatCoin);
    }

    [Fact]
    public void The_video_offer_shows_the_tripled_score_it_carries_with_the_score_s_mark_and_no_coin()
    {
        _world.Launch();
        _world.FinishRound(10, 10, 928);
        var victory = _world.Open<VictoryPopup>(PopupManager.VictoryName);
        var video = victory.rvButton!.GameObject;

        // The player's 928 times three is 2,784.
        Assert.Contains("2,784", victory.rvCaption!.Value, StringComparison.Ordinal);
        Assert.Null(video.Transform.Find("Coin Icon"));
        var mark = video.Transform.Find("Score Icon")!.GameObject.GetComponent<Image>()!;
        var images = new List<Image>();
        victory.GameObject.GetComponentsInChildren(images);
        var coin = images.First(i => i.GameObject.Name == "Coin Icon");
        // The marks are told apart by colour, so the comparisons below mean something only if the
        // coin's colour differs.
        Assert.NotEqual(coin.Color, mark.Color);

        // The rank popup counts the same score up beside the same mark.
        PopupManager.Instance!.OpenRankPopup(2784);
        _world.Tick();
        var rank = _world.Find<RankPopup>()!;
        Assert.Equal(mark.Color, rank.rewardIconAnim!.GetComponent<Image>()!.Color);
        Assert.Equal(mark.Color, rank.rewardTemplate!.GetComponent<Image>()!.Color);
    }

    /// <summary>
    /// Rank and Reward are written to the store before Launch, so the session starts with them as
    /// its saved profile. The last of the lives is the player's, and the tick lets the popup come
    /// up before it is returned.
    /// </summary>
    private RankPopup OpenRank(int rank, int reward, int rewardAmount, params int[] lives)
    {
        _world.Store(s =>
        {
            s.SetInt("Rank", rank);
            s.SetInt("Reward", reward);
        });
        _world.Launch();
        _world.FinishRound(lives);
        PopupManager.Instance!.OpenRankPopup(rewardAmount);
        _world.Tick();
        return _world.Find<RankPopup>()!;
    }

    /// <summary>
    /// The best herd climbs 95 places: 3 - 95 = -92. From int.MinValue + 10 the same subtraction
    /// would wrap round to a huge positive rank, so it has to stop at int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(3, -92)]                        // the climb has no floor: rank 3 becomes -92
    [InlineData(int.MinValue + 10, int.MinValue)] // but the number never wraps to the far bottom
    public void The_climb_goes_below_zero_and_stops_only_at_the_number_s_end(int rank, int stored)
    {
        OpenRank(rank, 0, 100, 10, 10, 10, 90);
        // Nine seconds outlast both the reward count and the climb, after which the rank is
        // stored.
        _world.TickSeconds(9f);

        Assert.Equal(stored, UserData.Rank);
        Assert.Equal(stored, UserData.Store.GetInt("Rank", 0));
    }

    private static List<string> Numbers(RankPopup popup) =>
        popup.boardContainer!.Transform.Children.Select(r => ScreensWorld.TextOf(r.GameObject, "No.")).ToList();

    /// <summary>
    /// From 16,777,216 on, a float can no longer hold every whole number, so a counter ending on a
    /// float would lose the added 1. The largest total, 2,000,000,008, still fits in an int.
    /// </summary>
    [Theory]
    [InlineData(16_777_216, 1)]
    [InlineData(16_777_217, 3_000_001)]
    [InlineData(2_000_000_001, 7)]
    public void The_reward_counter_ends_on_the_stored_total_however_large(int reward, int rewardAmount)
    {
        var popup = OpenRank(500, reward, rewardAmount, 10, 10, 10, 90);

        _world.TickSeconds(RankPopup.RewardCountSeconds + 0.3f);

        Assert.Equal(reward + rewardAmount, UserData.Reward);
        Assert.Equal((reward + rewardAmount).ToString("N0", System.Globalization.CultureInfo.CurrentCulture), popup.rewardText!.Value);
    }

    [Fact]
    public void The_best_herd_climbs_95_places_the_row_it_takes_is_removed_and_reward_and_rank_are_stored_after_their_animations()
    {
        var popup = OpenRank(500, 2000, 1500, 10, 10, 10, 90);

        var numbers = Numbers(popup);
        // There are a hundred rows above the player, from 400 to 499, then the player's own at 500
        // and two below.
        Assert.Equal(103, numbers.Count);
        Assert.Equal("400", numbers[0]);
        Assert.Equal("499", numbers[99]);
        Assert.Same(popup.PlayerBoard, popup.boardContainer!.Transform.GetChild(100).GameObject);
        Assert.Equal(new[] { "500", "501", "502" }, numbers.Skip(100));
        // Before the count starts the counter shows the score the profile had.
        Assert.Equal("2,000", popup.rewardText!.Value);

        // The checks follow one timeline: nothing is stored at 1 second, the reward is stored by
        // 2.2 while the rank is not, the row is climbing at 4.7, and all is done by 8.2.
        _world.TickSeconds(1.0f);
        Assert.Equal(2000, UserData.Reward);
        _world.TickSeconds(1.2f);
        Assert.Equal(3500, UserData.Reward);
        Assert.Equal("3,500", popup.rewardText!.Value);
        Assert.Equal(500, UserData.Rank);
        // Mid-climb the row has left the list and counts down on its own.
        _world.TickSeconds(2.5f);
        Assert.NotSame(popup.boardContainer, popup.PlayerBoard!.Transform.Parent!.GameObject);
        int shown = int.Parse(ScreensWorld.TextOf(popup.PlayerBoard, "No."), System.Globalization.NumberStyles.AllowThousands,
            System.Globalization.CultureInfo.CurrentCulture);
        // The number lies strictly between the start at 500 and the goal at 405, which proves that
        // the row is on its way.
        Assert.InRange(shown, 406, 499);

        _world.TickSeconds(3.5f);
        Assert.True(popup.IsPayoffDone);
        Assert.Equal(405, UserData.Rank);
        Assert.Equal(405, UserData.Store.GetInt("Rank", 0));
        numbers = Numbers(popup);
        // The climb ends at 500 - 95 = 405. The row that held 405 is gone, which leaves 102, and
        // the player's row takes its index 5, counted from 400.
        Assert.Equal(103 - 1, numbers.Count);
        Assert.Equal(1, numbers.Count(n => n == "405"));
        Assert.Same(popup.PlayerBoard, popup.boardContainer.Transform.GetChild(5).GameObject);
        Assert.Equal("404", numbers[4]);
        Assert.Equal("406", numbers[6]);
    }

    [Theory]
    [InlineData(2, 75)]
    [InlineData(7, 25)]
    public void Each_place_below_the_best_climbs_ten_fewer(int place, int increase)
    {
        var lives = new int[8];
        // The first herds get 100 and beat the player's 50, the rest get 1, so exactly as many as
        // the wanted place are ahead. The climb is 95 - 10 * place: 75 for place 2, 25 for place
        // 7.
        for (int i = 0; i < 7; i++) lives[i] = i < place ? 100 : 1;
        lives[7] = 50;
        var popup = OpenRank(5000, 0, 10, lives);

        Assert.Equal(increase, popup.Increase);
    }

    [Fact]
    public void A_rank_below_the_climb_goes_to_zero_and_below_and_a_tap_back_to_the_menu_keeps_what_was_earned()
    {
        var popup = OpenRank(50, 0, 300, 1, 1, 90);
        Assert.Equal("-50", Numbers(popup)[0]);

        // The tap comes before the animations have finished, yet the final values must be stored:
        // 50 - 95 = -45 for the rank and 0 + 300 for the reward.
        _world.TickSeconds(0.5f);
        ScreensWorld.ButtonNamed(popup.GameObject, "Tap Area").Click();
        _world.Tick();

        Assert.Equal(-45, UserData.Rank);
        Assert.Equal(300, UserData.Reward);
        Assert.Equal(DefeatPopup.MenuNode, Navigation.CurrentNode);
        Assert.False(GameUi.isGameStart);
        Assert.Empty(_world.Session.Arena.Players.allHerds);
    }

    [Fact]
    public void A_tap_while_the_rank_popup_pops_up_is_the_rest_of_a_double_click_and_does_not_leave_it()
    {
        var popup = OpenRank(900, 0, 10, 1, 50);
        var tapArea = ScreensWorld.ButtonNamed(popup.GameObject, "Tap Area");

        // Only one tick has passed since the opening, so the popup is still animating and the tap
        // must be ignored. The same tap works once AnimationSeconds have gone by.
        tapArea.Click();
        _world.Tick();
        Assert.True(popup.GetComponent<Dialog>()!.IsShown);
        Assert.True(GameUi.isGameStart);

        _world.TickSeconds(Dialog.AnimationSeconds);
        tapArea.Click();
        _world.Tick();
        Assert.Equal(DefeatPopup.MenuNode, Navigation.CurrentNode);
    }

    [Theory]
    [InlineData("")]
    [InlineData("A very long name")]
    public void Renaming_from_the_player_s_row_stores_the_name_as_typed_and_shows_it_on_the_row(string typed)
    {
        var popup = OpenRank(900, 0, 10, 1, 50);
        ScreensWorld.ButtonNamed(popup.PlayerBoard!, "Rename").Click();
        _world.Tick();
        var rename = _world.Find<RenamePopup>()!;
        Assert.Equal("Player", rename.inputField!.Text);
        Assert.True(rename.inputField.IsFocused);

        // The field holds the old name, so it is emptied before the typed text goes in through
        // Insert.
        rename.inputField.Text = "";
        rename.inputField.Insert(typed);
        rename.inputField.EndEdit();

        // Names are cut to 12 characters, so the long one is kept as "A very long " with its last
        // space. The default "?" tells an empty name that was stored from one that was never
        // written.
        Assert.Equal(typed[..Math.Min(typed.Length, 12)], UserData.Store.GetString("PlayerName", "?"));
        Assert.Equal(UserData.PlayerName, ScreensWorld.TextOf(popup.PlayerBoard!, "Name"));
        Assert.False(rename.GetComponent<Dialog>()!.IsShown);
    }
}
