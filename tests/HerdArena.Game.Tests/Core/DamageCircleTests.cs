/*
 * Checks the shrinking damage circle: the centre and radius it publishes through static fields,
 * the animals it takes from herds outside it, and its effect on meat and on predators' headings.
 * RunCircle starts a circle of a given radius, after which Run or Tick moves time on until the
 * next periodic check is due. The waits are chosen to fall between two checks, so changing an
 * interval in the game code means changing them too. The game's pause and game-over states are set
 * by the tests that depend on them.
 */
using System.Numerics;
using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Ui;

namespace HerdArena.Game.Tests.Core;

public sealed class DamageCircleTests : IDisposable
{
    private readonly ArenaWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// A herd of ten with the given number of animals standing outside a circle of radius 10.
    private Herd HerdWithAnimalsOutside(int outside, int total = 10)
    {
        // Life is ten per animal, so each animal lost shows as exactly 10 life.
        var herd = _world.RoundHerd(HerdType.Prey, 10, total * 10, total, new Vector3(0, 0, 0));
        // With no speed the herd stays where the loop below puts its animals. The tick must come
        // before that loop, since it lets the herd start.
        herd.moveSpeed = 0;
        _world.Tick();
        // The first animals in the list go outside, at 12 and beyond; the others stay within 4.5
        // of the centre. Tests can therefore name the outside animals by index.
        for (int i = 0; i < total; i++)
            herd.animals[i].Transform.Position = i < outside ? new Vector3(12 + i, 0, 0) : new Vector3(i * 0.5f, 0, 0);
        return herd;
    }

    [Fact]
    public void The_circle_publishes_its_centre_and_the_radius_of_its_edge_point()
    {
        Assert.False(DamageCircle.isStarted);
        _world.Circle.circle!.Transform.Position = new Vector3(5, 0, 5);
        _world.RunCircle(40);
        Assert.True(DamageCircle.isStarted);
        Assert.Equal(new Vector3(5, 0, 5), DamageCircle.cachedCenterPos);
        Assert.Equal(40f, DamageCircle.cachedRadius, 4);

        _world.Circle.HideCircle();
        _world.Tick();
        Assert.False(DamageCircle.isStarted);
        // Hiding clears the started flag but leaves the last radius in place, so readers must
        // check isStarted first.
        Assert.Equal(40f, DamageCircle.cachedRadius, 4);
    }

    [Fact]
    public void The_circle_shrinks_linearly_from_its_starting_to_its_final_size()
    {
        // X is the final size and Y the starting one. Over 60 seconds the radius loses 0.8, so 15
        // seconds in it is 1.0 - 0.2 = 0.8, and after 60 it stays at 0.2.
        _world.Circle.radiusRange = new Vector2(0.2f, 1.0f);
        _world.Circle.ShowCircle();
        _world.Tick();
        Assert.Equal(1.0f, DamageCircle.cachedRadius, 3);
        _world.Run(15f);
        Assert.Equal(0.8f, DamageCircle.cachedRadius, 2);
        _world.Run(15f);
        Assert.Equal(0.6f, DamageCircle.cachedRadius, 2);
        _world.Run(30f);
        Assert.Equal(0.2f, DamageCircle.cachedRadius, 3);
        _world.Run(30f);
        Assert.Equal(0.2f, DamageCircle.cachedRadius, 3);
    }

    [Fact]
    public void The_circle_is_not_shown_once_the_round_is_over()
    {
        _world.Ui.GameOver();
        _world.RunCircle(40);
        Assert.False(DamageCircle.isStarted);
    }

    [Fact]
    public void Each_tick_takes_half_of_the_animals_outside_one_per_frame()
    {
        var herd = HerdWithAnimalsOutside(6);
        var outside = herd.animals.GetRange(0, 3);
        _world.RunCircle(10);
        // Stops just short of the one-second check, then steps frame by frame to the first loss,
        // so the test doesn't rely on the exact frame.
        _world.Run(0.99f);
        while (herd.animals.Count == 10) _world.Tick();
        Assert.Equal(90, herd.herdLife);
        Assert.DoesNotContain(outside[0], herd.animals);
        _world.Tick();
        Assert.Equal(8, herd.animals.Count);
        _world.Tick();
        Assert.Equal(7, herd.animals.Count);
        Assert.Equal(70, herd.herdLife);
        Assert.All(outside, a => Assert.DoesNotContain(a, herd.animals));
        // Three of the six outside are gone, and the extra frames show that the same check takes
        // no more.
        _world.Tick(5);
        Assert.Equal(7, herd.animals.Count);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(5, 2)]
    [InlineData(10, 5)]
    [InlineData(0, 0)]
    public void A_tick_takes_half_rounded_down_and_at_least_one(int outside, int lost)
    {
        var herd = HerdWithAnimalsOutside(outside);
        _world.RunCircle(10);
        // Long enough for the check at one second and up to five one-per-frame losses, but short
        // of the next check.
        _world.Run(1.2f);
        Assert.Equal(10 - lost, herd.animals.Count);
    }

    [Fact]
    public void The_circle_hurts_also_at_half_time_but_not_after_the_end()
    {
        var herd = HerdWithAnimalsOutside(2);
        _world.RunCircle(10);
        GameUi.isGamePause = true;
        _world.Run(1.1f);
        // One of the two outside animals goes despite the pause. The other is still outside
        // afterwards, so the unchanged count shows that game over stops the harm.
        Assert.Equal(9, herd.animals.Count);
        GameUi.isGamePause = false;
        _world.Ui.GameOver();
        _world.Run(3f);
        Assert.Equal(9, herd.animals.Count);
    }

    [Fact]
    public void Meat_outside_the_circle_goes_at_its_next_check()
    {
        var outside = _world.LayMeat(new Vector3(11, 0, 0), 1);
        var inside = _world.LayMeat(new Vector3(9, 0, 0), 1);
        _world.RunCircle(10);
        _world.Run(0.75f);
        Assert.True(outside.IsAlive());
        // Meat looks at the circle at intervals of its own: nothing has happened at 0.75 seconds,
        // and by 2.05 the outer piece is gone.
        _world.Run(1.3f);
        Assert.False(outside.IsAlive());
        _world.Run(6f);
        Assert.True(inside.IsAlive());
    }

    [Fact]
    public void A_predator_near_the_edge_heads_for_the_centre()
    {
        var predator = _world.RoundHerd(HerdType.Predator, 10, 10, 0, new Vector3(75, 0, 0));
        var deep = _world.RoundHerd(HerdType.Predator, 10, 10, 0, new Vector3(0, 0, -65));
        _world.RunCircle(100);
        _world.Run(2.05f);
        // Starting at 75 of 100 counts as near the edge and turns the herd straight to the centre;
        // starting at 65 does not, so that herd keeps a heading of its own.
        Assert.Equal(-Vector3.UnitX, predator.cachedDirection);
        Assert.NotEqual(Vector3.UnitZ, deep.cachedDirection);
        Assert.True(deep.cachedDirection.Length() <= 1.0001f);
    }
}
