/*
 * Lets the world run in simulated time and checks what follows from distance and collision alone,
 * without setting targets or calling contact handlers by hand. Each test places herds and meat
 * first, then calls StartRound and runs the world; for predators the run lasts just over the two
 * seconds they wait before their first search.
 */
using System.Numerics;
using HerdArena.Core;
using HerdArena.Engine.Core;

namespace HerdArena.Game.Tests.Core;

/// Contacts and searches that the physics produces: animals running into meat and into each
/// other, and predators finding meat through the world's sphere query.
public sealed class PhysicsDrivenTests : IDisposable
{
    private readonly ArenaWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The herd is added to the manager's list here, because it is spawned directly and not through
    /// GeneratePlayers. focusRadius is the distance within which it finds meat.
    /// </summary>
    private Herd Predator(Vector3 at, float focusRadius = 50)
    {
        var herd = _world.SpawnHerd(_world.HerdTemplate(Species.Wolf, 10, 10, 0, HerdType.Predator, focusRadius: focusRadius),
            HerdType.Predator, at);
        _world.Manager.allHerds.Add(herd);
        return herd;
    }

    private void StartRound()
    {
        // A round needs a player, but this one stands far off at (900, 900) so that it takes no
        // part in the contacts under test.
        _world.RoundHerd(HerdType.Player, 10, 10, 0, new Vector3(900, 0, 900));
        _world.Tick();
        _world.Ui.StartGame();
    }

    [Fact]
    public void A_predator_targets_the_nearest_meat_within_its_reach()
    {
        // Of three pieces of meat, those at 8 and 15 lie within the reach of 20 and the one at 30
        // does not. The farther one is laid first, so the choice cannot come from the order of
        // laying.
        var predator = Predator(Vector3.Zero, focusRadius: 20);
        var far = _world.LayMeat(new Vector3(0, 0.3f, 15), 1);
        var near = _world.LayMeat(new Vector3(8, 0.3f, 0), 1);
        _world.LayMeat(new Vector3(-30, 0.3f, 0), 1);
        StartRound();
        _world.Run(2.05f);
        Assert.Same(near.GameObject, predator.npcTarget);
        Assert.NotSame(far.GameObject, predator.npcTarget);
    }

    [Fact]
    public void Meat_beyond_the_reach_leaves_the_predator_wandering()
    {
        var predator = Predator(Vector3.Zero, focusRadius: 10);
        _world.LayMeat(new Vector3(0, 0.3f, 15), 1);
        StartRound();
        _world.Run(2.05f);
        // Meat at 15 is outside the reach of 10: there is no target, yet the heading is set, so
        // the search ended in wandering.
        Assert.False(predator.npcTarget.IsAlive());
        Assert.NotEqual(Vector3.Zero, predator.cachedDirection);
    }

    [Fact]
    public void With_the_circle_running_meat_near_its_edge_is_not_wanted()
    {
        // From z = 40 the meat at 80 is 40 away and the meat at -20 is 60 away. Distance alone
        // would pick the first, but it lies too near the edge of the circle of radius 100.
        var predator = Predator(new Vector3(0, 0, 40), focusRadius: 100);
        _world.LayMeat(new Vector3(0, 0.3f, 80), 1);
        var deep = _world.LayMeat(new Vector3(0, 0.3f, -20), 1);
        _world.RunCircle(100);
        StartRound();
        _world.Run(2.05f);
        Assert.Same(deep.GameObject, predator.npcTarget);
    }

    [Fact]
    public void A_predator_near_the_edge_heads_for_the_centre_even_beside_meat()
    {
        // At 75 from the centre of a circle of 100 the predator turns back, here along -X, and
        // takes no target although meat lies one unit away.
        var predator = Predator(new Vector3(75, 0, 0));
        _world.LayMeat(new Vector3(76, 0.3f, 0), 1);
        _world.RunCircle(100);
        StartRound();
        _world.Run(2.05f);
        Assert.False(predator.npcTarget.IsAlive());
        Assert.Equal(-Vector3.UnitX, predator.cachedDirection);
    }

    [Fact]
    public void Animals_run_to_their_focus_and_eat_the_meat_on_the_way()
    {
        var herd = _world.SpawnHerd(_world.HerdTemplate(Species.Cow, 10, 10, 0, HerdType.Prey), HerdType.Prey, Vector3.Zero);
        _world.Tick();
        // The animal is moved away while the focus stays near the origin, so its way back leads
        // over the meat at x = -3. The tick before is needed for the animal to exist.
        herd.animals[0].Transform.Position = new Vector3(-6, 1, 0);
        var meat = _world.LayMeat(new Vector3(-3, 0.3f, 0), 4);
        StartRound();
        _world.Run(3f);
        // The herd's life of 10 grows by the 4 of the meat.
        Assert.Equal(14, herd.herdLife);
        Assert.False(meat.IsAlive());
        Assert.True(Vector3.Distance(herd.animals[0].Transform.Position, herd.focus!.Position) < 1.5f);
    }

    [Fact]
    public void Herds_that_run_into_each_other_fight()
    {
        var strong = _world.RoundHerd(HerdType.Predator, 10, 50, 5, new Vector3(-3, 0, 0));
        var weak = _world.RoundHerd(HerdType.Predator, 10, 20, 2, new Vector3(3, 0, 0));
        StartRound();
        // Each focus is moved to the other herd's side, so the animals must cross in the middle.
        strong.focus!.Position = new Vector3(3, 1.5f, 0);
        weak.focus!.Position = new Vector3(-3, 1.5f, 0);
        _world.Run(3f);
        Assert.True(weak.herdLife < 20);
        // The winner does not merely survive: it ends above its starting life of 50, so the fight
        // feeds it.
        Assert.True(strong.herdLife > 50);
    }
}
