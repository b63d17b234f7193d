/*
 * Takes one round from Waiting to Verdict and back by calling Start, Tick, Resume and Finish
 * directly, noting the raised events in one list. The constructor sets up a predator and the
 * player's herd and ticks the world once before the test starts the round.
 */
using System.Numerics;
using HerdArena.Core;

namespace HerdArena.Game.Tests.Core;

/// The round's steps as the rules see them, with the dialogs they open.
public sealed class RoundTests : IDisposable
{
    private readonly ArenaWorld _world = new();
    private readonly Herd _player;

    public RoundTests()
    {
        _world.RoundHerd(HerdType.Predator, 10, 500, 1, new Vector3(100, 0, 0));
        _player = _world.RoundHerd(HerdType.Player, 10, 10, 0, Vector3.Zero, Species.Wolf);
        _world.Tick();
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_round_goes_from_waiting_through_half_time_and_its_late_event_to_its_verdict(bool isPlayerAlive)
    {
        var round = _world.Ui.Round;
        var seen = new List<string>();
        round.HalfTimeReached += () => seen.Add("half");
        round.LateEventChosen += e => seen.Add(e.ToString());
        round.VerdictReached += v => seen.Add(v ? "victory" : "defeat");
        Assert.Equal(RoundState.Waiting, round.State);

        round.Start();
        Assert.Equal((RoundState.Playing, Round.RoundSeconds), (round.State, round.TimeLeft));
        // TimeLeft lands exactly on HalfTimeSeconds, which is enough to stop the round.
        round.Tick(Round.RoundSeconds - Round.HalfTimeSeconds);
        Assert.Equal(RoundState.HalfTime, round.State);
        round.Tick(1f);
        Assert.Equal(Round.HalfTimeSeconds, round.TimeLeft); // the clock stands at half time

        round.Resume();
        Assert.Equal(RoundState.LateEvent, round.State);
        Assert.NotEqual(LateRoundEvent.None, round.LateEvent);
        // This must come before the last tick, whose verdict depends on the player's herd life.
        if (!isPlayerAlive) _player.herdLife = 0;
        round.Tick(Round.HalfTimeSeconds);
        Assert.Equal(RoundState.Verdict, round.State);
        Assert.Equal(isPlayerAlive, round.IsVictory);
        // The late event is picked by the round, so its name is taken from the round itself; the
        // list also fixes the order of the three events.
        Assert.Equal(new[] { "half", round.LateEvent.ToString(), isPlayerAlive ? "victory" : "defeat" }, seen);

        round.Resume(); // too late: the round is over
        Assert.Equal(RoundState.Verdict, round.State);
        round.Finish();
        Assert.Equal(RoundState.Waiting, round.State);
        Assert.False(Round.IsStarted || Round.IsOver);
    }
}
