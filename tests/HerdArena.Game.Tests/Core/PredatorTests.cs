/*
 * Follows one predator through waiting, wandering, chasing and fleeing by reading its
 * cachedDirection and the position of its focus. The constructor starts the round, so the times in
 * the tests count from there, and values just before and just after a mark show when a change
 * happens. Some tests set npcTarget or the player's heading directly to reach a state without
 * waiting for a search.
 */
using System.Numerics;
using HerdArena.Core;

namespace HerdArena.Game.Tests.Core;

public sealed class PredatorTests : IDisposable
{
    private readonly ArenaWorld _world = new();
    private readonly Herd _player;
    private readonly Herd _predator;

    public PredatorTests()
    {
        _predator = _world.RoundHerd(HerdType.Predator, 10, 10, 0, new Vector3(0, 0, 0));
        // The player stands 300 units away, so it does not meet the predator. Its heading still
        // matters, because a flight copies it.
        _player = _world.RoundHerd(HerdType.Player, 100, 100, 0, new Vector3(300, 0, 0));
        _world.Tick();
        _world.Ui.StartGame();
    }

    public void Dispose() => _world.Dispose();

    private Vector3 Focus => _predator.focus!.Position;

    [Fact]
    public void A_new_predator_stands_for_two_seconds_then_wanders_when_no_meat_is_near()
    {
        _world.Run(1.95f);
        Assert.Equal(Vector3.Zero, _predator.cachedDirection);
        Assert.Equal(new Vector3(0, 1.5f, 0), Focus);
        _world.Run(0.1f);
        var heading = _predator.cachedDirection;
        Assert.NotEqual(Vector3.Zero, heading);
        Assert.Equal(0f, heading.Y);
        // A wandering heading may be shorter than 1. The focus moves by heading x Frame x 3, so a
        // shorter heading also means a slower herd.
        Assert.True(heading.Length() <= 1f);

        var before = Focus;
        _world.Tick();
        Assert.Equal(before + heading * (ArenaWorld.Frame * 3f), Focus);
    }

    [Fact]
    public void A_predator_without_a_target_searches_again_every_three_seconds()
    {
        _world.Run(3.2f);
        var heading = _predator.cachedDirection;
        Assert.NotEqual(Vector3.Zero, heading);
        // The heading read at 3.2 s is still the same at 5.9 s and has been replaced by 6.2 s, so
        // a search falls between the last two.
        _world.Run(2.7f);
        Assert.Equal(heading, _predator.cachedDirection);
        _world.Run(0.3f);
        Assert.NotEqual(heading, _predator.cachedDirection);
    }

    [Fact]
    public void A_chasing_predator_heads_for_its_target_flat_and_stops_turning_on_arrival()
    {
        var meat = _world.LayMeat(new Vector3(30, 11.5f, 40), 1);
        _predator.npcTarget = meat.GameObject;
        _world.Tick();
        // The focus is at height 1.5, so the offset is (30, 10, 40). It is normalized first and
        // its height dropped afterwards, which leaves a length of about 0.98 instead of 1.
        // Flattening before normalizing would fail here.
        var toMeat = Vector3.Normalize(new Vector3(30, 10, 40));
        Assert.Equal(new Vector3(toMeat.X, 0, toMeat.Z), _predator.cachedDirection);
        Assert.True(_predator.cachedDirection.Length() < 1f);

        // At 0.15 units the target counts as reached, and the heading from the previous chase is
        // kept.
        var near = _world.LayMeat(Focus + new Vector3(0.15f, 0, 0), 1);
        _predator.npcTarget = near.GameObject;
        _world.Tick();
        Assert.Equal(new Vector3(toMeat.X, 0, toMeat.Z), _predator.cachedDirection);
    }

    [Fact]
    public void A_predator_whose_target_was_eaten_keeps_its_heading_until_the_next_search()
    {
        var meat = _world.LayMeat(new Vector3(0, 1.5f, 40), 1);
        _predator.npcTarget = meat.GameObject;
        _world.Tick();
        _world.Scene.Destroy(meat.GameObject);
        _world.Tick();
        // The run stays below two seconds in total, so no search has yet replaced the heading
        // towards the lost target.
        _world.Run(1.5f);
        Assert.Equal(Vector3.UnitZ, _predator.cachedDirection);
    }

    [Fact]
    public void A_flight_runs_the_players_way_for_two_seconds_and_is_not_extended()
    {
        _player.cachedDirection = -Vector3.UnitX;
        var meat = _world.LayMeat(new Vector3(0, 1.5f, 40), 1);
        _predator.npcTarget = meat.GameObject;
        _predator.InvokeEscape();
        // Turned only after the flight began: the predator must go on along -X, so the player's
        // heading is copied once at the start.
        _player.cachedDirection = Vector3.UnitZ;
        _world.Run(1f);
        // The second call comes at 1 s. If it restarted the time, the flight would last until 3 s,
        // but it is still on at 1.95 s and over at 2.05 s.
        _predator.InvokeEscape();
        Assert.Equal(-Vector3.UnitX, _predator.cachedDirection);
        _world.Run(0.95f);
        Assert.True(_predator.enableEscapeMode);
        Assert.Equal(-Vector3.UnitX, _predator.cachedDirection);
        _world.Run(0.1f);
        Assert.False(_predator.enableEscapeMode);
        // After the flight the predator heads for its old target again. The meat lies at the
        // height of the focus, so the flattened direction has full length.
        Assert.True(Vector3.Distance(Vector3.Normalize(ExceptY(meat.Transform.Position - Focus)), _predator.cachedDirection) < 1e-4f);
    }

    [Fact]
    public void A_flight_without_a_player_heading_stands_still()
    {
        // By now the predator is wandering. The player has no heading, so the flight copies zero
        // and stops it.
        _world.Run(2.05f);
        _predator.InvokeEscape();
        var before = Focus;
        _world.Run(1.9f);
        Assert.Equal(before, Focus);
    }

    [Fact]
    public void The_player_never_searches_for_meat()
    {
        var meat = _world.LayMeat(new Vector3(300, 1, 0), 100);
        _player.npcTarget = meat.GameObject;
        // The contact is handed over directly, without movement. The meat's 100 life doubles the
        // herd's and gives a second animal, yet the target set above produces no heading.
        _world.AnimalOf(_player, 0).HandleContact(_world.ColliderOf(meat.GameObject));
        Assert.Equal(2, _player.animals.Count);
        Assert.Equal(Vector3.Zero, _player.cachedDirection);
    }

    private static Vector3 ExceptY(Vector3 v) => Herd.ExceptY(v);
}
