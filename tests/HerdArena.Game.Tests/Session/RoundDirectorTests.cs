/*
 * These tests drive a session frame by frame and check the start on the menu and the summary each
 * finished round leaves behind. Play lets the bot run a number of rounds in one session,
 * collecting summaries as they become available, and the second test compares their events, payout
 * and ranks. Both use fixed seeds and a fresh profile, so round numbers start at 1.
 */
using HerdArena.Engine.Popups;
using HerdArena.SceneSetup;
using HerdArena.Session;
using HerdArena.Ui;

namespace HerdArena.Game.Tests.Session;

public sealed class RoundDirectorTests : IDisposable
{
    private const float Frame = 1 / 60f;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("herd-arena-rounds").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [Fact]
    public void The_launch_opens_on_the_menu_and_is_ready_to_show_only_after_its_first_frame()
    {
        using var session = GameSession.Start(new GameSessionOptions(3, _dataFolder, Autoplay: false, Repeatable: true,
            FreshProfile: true));
        // Readiness takes two ticks: it is still false after the start and after the first tick,
        // and turns true with the second.
        Assert.False(session.IsReady);
        session.Tick(Frame);
        Assert.False(session.IsReady);
        session.Tick(Frame);
        Assert.True(session.IsReady);
        Assert.Equal(CanvasBuilder.MenuPage, Navigation.CurrentNode);
        Assert.False(GameUi.isGameStart);
    }

    private List<RoundSummary> Play(int seed, int rounds)
    {
        using var session = GameSession.Start(new GameSessionOptions(seed, _dataFolder, Autoplay: true, Repeatable: true,
            FreshProfile: true));
        var summaries = new List<RoundSummary>();
        // The frame budget is 150 seconds of game time per round, so two rounds get 18,000 frames.
        // A stuck game therefore ends in the assertion below instead of looping forever.
        for (int frame = 0; frame < rounds * 150 * 60 && summaries.Count < rounds; frame++)
        {
            session.Tick(Frame);
            while (session.TryTakeFinishedRound(out var finished)) summaries.Add(finished);
        }

        var dialogs = new List<HerdArena.Engine.Popups.Dialog>();
        session.Scene.FindObjectsOfType(dialogs);
        // The message reports the page, the round flags and each dialog's state, which shows where
        // a stalled run stopped.
        Assert.True(summaries.Count == rounds,
            $"{summaries.Count} rounds finished; node {Navigation.CurrentNode}, started {GameUi.isGameStart}, over {GameUi.isGameOver} "
            + string.Join(",", dialogs.Select(d => d.GameObject.Name + ":" + d.IsShown + ":" + (d.GameObject.GetComponent<RankPopup>()?.IsPayoffDone))));
        return summaries;
    }

    [Fact]
    public void The_bot_plays_from_the_menu_through_the_results_and_each_round_is_summarised_once_back_on_the_menu()
    {
        var summaries = Play(seed: 3, rounds: 2);

        var first = summaries[0];
        Assert.Equal(1, first.Round);
        Assert.Equal(2, summaries[1].Round);
        // The menu's banner and the round's ads report themselves in between; the round's own
        // events keep their order around them.
        var play = first.Events.Where(e => !e.Name.StartsWith("Show Ad", StringComparison.Ordinal)).ToList();
        var names = play.Select(e => e.Name).ToList();
        Assert.Equal("Level_Achieved_1", names[0]);
        // The exact index matters: the start event must directly follow the achievement event once
        // ad events are filtered out.
        Assert.Equal(("Level Start", "count:1 animal:Rabbit"), play[1]);
        Assert.Contains("Show Ad Bn", first.Events.Select(e => e.Name));
        Assert.Contains(first.IsVictory ? "Fight Win" : "Fight Lose", names);
        // Reaching round 2 belongs to the next summary, so finding its event here would mean that
        // events leak between rounds.
        Assert.DoesNotContain("Level_Achieved_2", names);
        if (first.IsVictory)
        {
            Assert.True(first.CoinsPaid > 0);
            Assert.Equal(first.HerdLife, first.Reward);
            // A better finish climbs further: rank 1 gains 95 places, rank 3 gains 95 - 20 = 75.
            Assert.Equal(95 - 10 * (first.Rank - 1), first.GlobalRankBefore - first.GlobalRankAfter);
        }
        else
        {
            Assert.Equal(0, first.CoinsPaid);
            Assert.Equal(first.GlobalRankBefore, first.GlobalRankAfter);
        }

        var json = first.ToJson().ToJsonString();
        Assert.Contains("\"verdict\":\"" + (first.IsVictory ? "victory" : "defeat") + "\"", json);
        Assert.Contains("\"upgrades\":{\"speed\":", json);
    }
}
