using HerdArena.Core;
using HerdArena.Session;
using HerdArena.Ui;

namespace HerdArena.Game.Tests.Session;

[Collection("Game")]
public sealed class RoundDirectorTests : IDisposable
{
    private const float Frame = 1 / 60f;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("herd-arena-rounds").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [Fact]
    public void The_launch_goes_straight_into_its_first_round_and_is_ready_to_show_only_then()
    {
        using var session = GameSession.Start(new GameSessionOptions(3, _dataFolder, Autoplay: false, Repeatable: true,
            FreshProfile: true));
        Assert.False(session.IsReady);
        session.Tick(Frame);
        Assert.False(session.IsReady);
        Assert.Equal(8, session.Arena.Players.allHerds.Count);
        session.Tick(Frame);
        Assert.True(GameUi.isGameStart, "the first round waited");
        // The frame the clock starts in shows it before it has run: not yet worth showing.
        Assert.False(session.IsReady);
        session.Tick(Frame);
        Assert.True(session.IsReady);
        Assert.Equal("1:59", session.Arena.Round.timerText!.Value);
    }

    [Fact]
    public void A_finished_round_is_summarised_with_its_events_in_order_and_a_fresh_round_follows()
    {
        using var session = GameSession.Start(new GameSessionOptions(3, _dataFolder, Autoplay: true, Repeatable: true,
            FreshProfile: true));
        RoundSummary? summary = null;
        for (int frame = 0; frame < 140 * 60 && summary is null; frame++)
        {
            session.Tick(Frame);
            if (session.TryTakeFinishedRound(out var finished)) summary = finished;
        }

        Assert.NotNull(summary);
        var player = session.Arena.Players.PlayerHerd!;
        Assert.Equal(1, summary.Round);
        Assert.Equal(player.species.ToString(), summary.Species);
        Assert.Equal(player.herdLife > 0, summary.IsVictory);
        Assert.Equal(player.herdLife, summary.HerdLife);
        var names = summary.Events.Select(e => e.Name).ToList();
        Assert.Equal("Level_Achieved_1", names[0]);
        Assert.Equal(("Level Start", "count:1 animal:Rabbit"), summary.Events[1]);
        Assert.Equal(summary.IsVictory ? "Fight Win" : "Fight Lose", names[^1]);
        if (summary.SimulatedSeconds >= 60) Assert.Contains("Level Half", names);
        if (names.Contains("Level Half")) Assert.Contains(summary.LateEvent, new[] { "circle", "trex" });
        else Assert.Null(summary.LateEvent);
        var json = summary.ToJson().ToJsonString();
        Assert.Contains("\"verdict\":\"" + (summary.IsVictory ? "victory" : "defeat") + "\"", json);

        // A defeat waits for the dialog's try-again, which the bot presses like a player.
        for (int frame = 0; frame < 12 * 60 && UserData.Round < 2; frame++) session.Tick(Frame);

        Assert.Equal(2, UserData.Round);
        Assert.True(GameUi.isGameStart);
        Assert.False(GameUi.isGameOver);
        Assert.Equal(8, session.Arena.Players.allHerds.Count);
    }
}
