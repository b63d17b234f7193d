/*
 * Checks where, when and how much meat the spawner lays, both over the whole floor with Generate
 * and around given points with SpawnMeatNearPlayer. A run lays its first item within the call and
 * one more per frame, so the tests tick the world before counting. The constructor reduces the
 * spawner to one item exactly on each centre, and tests that need scatter or quantity raise those
 * settings before they start a run. Results are read from the children of the meat container.
 */
using System.Numerics;
using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Misc;
using HerdArena.Ui;

namespace HerdArena.Game.Tests.Core;

public sealed class MeatSpawnerTests : IDisposable
{
    private readonly ArenaWorld _world = new();
    private readonly MeatSpawner _spawner;

    public MeatSpawnerTests()
    {
        _spawner = _world.Spawner;
        // One item per area at radius 0 lands exactly on the area's centre, which lets tests
        // compare positions without tolerance.
        _spawner.quantityPreArea = new IntPair(1, 1);
        _spawner.radius = 0;
        _world.Tick();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// An object whose destruction is requested stays a child until the frame is processed, so it
    /// is filtered out here. The items come in the container's child order, which the column test
    /// compares with the order of laying.
    /// </summary>
    private List<Meat> MeatOnTheGround()
    {
        var items = new List<Meat>();
        foreach (var child in _world.MeatContainer.Children)
            if (child.GameObject.IsAlive() && !child.GameObject.IsDestroyRequested) items.Add(child.GameObject.GetComponent<Meat>()!);
        return items;
    }

    private List<Vector3> MeatPositions() => MeatOnTheGround().Select(m => m.Transform.Position).ToList();

    [Fact]
    public void One_split_puts_the_only_centre_in_the_middle_of_the_floor()
    {
        _spawner.Generate();
        Assert.Equal(new[] { new Vector3(0, 0, 0) }, MeatPositions());
    }

    [Fact]
    public void Three_splits_lay_nine_centres_column_by_column_one_item_per_frame()
    {
        _spawner.splitNum = 3;
        _spawner.Generate();
        // The first of the nine items is laid by Generate itself, so eight ticks are enough for
        // the rest.
        Assert.Single(MeatOnTheGround());
        _world.Tick(8);
        var expected = new List<Vector3>();
        // X is the outer loop and Z the inner one, so the expected order runs through a whole
        // column of Z values before X moves on.
        foreach (float x in new[] { -10f, 0f, 10f })
            foreach (float z in new[] { -10f, 0f, 10f }) expected.Add(new Vector3(x, 0, z));
        Assert.Equal(expected, MeatPositions());
        // Five further frames add nothing: a run ends after its last centre.
        _world.Tick(5);
        Assert.Equal(9, MeatOnTheGround().Count);
    }

    [Fact]
    public void Scattered_meat_lies_within_the_radius_of_its_area_and_may_pass_the_markers()
    {
        _spawner.splitNum = 1;
        _spawner.radius = 30;
        _spawner.quantityPreArea = new IntPair(40, 40);
        _spawner.lifeRange = new IntPair(3, 12);
        _spawner.Generate();
        // One item came with the call and 39 follow, so 40 frames cover the whole run.
        _world.Tick(40);
        var items = MeatOnTheGround();
        Assert.Equal(40, items.Count);
        // The extra 0.001 allows for rounding in single precision.
        Assert.All(items, m => Assert.True(m.Transform.Position.Length() <= 30.001f));
        Assert.All(items, m => Assert.InRange(m.lifeAmount, 3, 12));
        Assert.Contains(items, m => MathF.Abs(m.Transform.Position.X) > 20 || MathF.Abs(m.Transform.Position.Z) > 20);
        // Finding both 12 and 3 shows that the life range includes its two ends.
        Assert.Contains(items, m => m.lifeAmount == 12);
        Assert.Contains(items, m => m.lifeAmount == 3);
    }

    [Fact]
    public void No_meat_is_laid_on_or_outside_the_running_circle()
    {
        _world.RunCircle(10);
        // With a radius of 10, the point at distance 10 is refused, so the limit itself counts as
        // outside. The point at 9.99 is kept and the one at 12 refused.
        _spawner.SpawnMeatNearPlayer(new[] { new Vector3(10, 0, 0), new Vector3(0, 0, 9.99f), new Vector3(0, 0, -12) });
        _world.Tick(3);
        Assert.Equal(new[] { new Vector3(0, 0, 9.99f) }, MeatPositions());
    }

    [Fact]
    public void A_call_during_half_time_lays_nothing_and_comes_back_two_seconds_later()
    {
        // The player is put 500 units away so that it cannot eat the meat being counted.
        _world.RoundHerd(HerdType.Player, 10, 10, 0, new Vector3(500, 0, 0));
        _world.Tick();
        _world.Ui.StartGame();
        _world.Tick(2);
        // Starting the game has already laid meat. It is removed, and a tick completes the
        // removal, so that whatever appears later belongs to the paused call.
        _world.MeatContainer.ClearChildren();
        _world.Tick();
        GameUi.isGamePause = true;
        _spawner.Generate();
        // The call returns after two seconds: at 1.95 s nothing lies there, and the next 0.1 s
        // crosses the mark with the pause lifted.
        _world.Run(1.95f);
        Assert.Empty(MeatOnTheGround());
        GameUi.isGamePause = false;
        _world.Run(0.1f);
        Assert.Single(MeatOnTheGround());
    }

    [Fact]
    public void The_chain_lays_a_field_every_refresh_and_one_last_field_after_the_end()
    {
        _world.RoundHerd(HerdType.Player, 10, 10, 0, new Vector3(500, 0, 0));
        _world.Tick(3);
        _world.MeatContainer.ClearChildren();
        _world.Tick();
        _world.Ui.StartGame();
        _world.Tick();
        Assert.Single(MeatOnTheGround());
        // One field lies after the start, a second after 5 s. The refresh already pending when the
        // game ends still brings the third, and 20 s more bring no fourth.
        _world.Run(5);
        Assert.Equal(2, MeatOnTheGround().Count);
        _world.Ui.GameOver();
        _world.Run(5);
        Assert.Equal(3, MeatOnTheGround().Count);
        _world.Run(20);
        Assert.Equal(3, MeatOnTheGround().Count);
    }

    [Fact]
    public void Meat_near_the_player_comes_in_independent_batches_one_item_per_frame()
    {
        _spawner.quantityPreArea = new IntPair(4, 4);
        _spawner.radius = 2;
        var start = new Vector3(5, 1, 5);
        // Three equal points with four items each give twelve: one within the call and eleven in
        // the following frames.
        _spawner.SpawnMeatNearPlayer(new[] { start, start, start });
        Assert.Single(MeatOnTheGround());
        _world.Tick(11);
        var positions = MeatPositions();
        Assert.Equal(12, positions.Count);
        // No two positions coincide although the three batches share one centre, so each batch
        // scatters on its own.
        Assert.Equal(12, positions.Distinct().Count());
        Assert.All(positions, p => Assert.True(Vector3.Distance(p, start) <= 2.001f && p.Y == 1));
    }

    [Fact]
    public void Clearing_during_a_run_removes_what_lies_and_the_run_goes_on()
    {
        _spawner.quantityPreArea = new IntPair(6, 6);
        _spawner.Generate();
        _world.Tick(2);
        _spawner.ClearMeat();
        // Clearing only requests destruction, so the three items (one from the call, two from the
        // ticks) are still children here. The next tick drops them and lays the fourth of six.
        // Later ticks add the fifth and sixth, leaving three.
        Assert.Equal(3, _world.MeatContainer.ChildCount);
        _world.Tick();
        Assert.Single(MeatOnTheGround());
        _world.Tick(5);
        Assert.Equal(3, MeatOnTheGround().Count);
    }

    /// <summary>
    /// The cases sit on the borders: life 10 takes template 0, 9 down to 5 take template 1, and 4
    /// down to 1 take template 2.
    /// </summary>
    [Theory]
    [InlineData(10, 0)]
    [InlineData(9, 1)]
    [InlineData(5, 1)]
    [InlineData(4, 2)]
    [InlineData(1, 2)]
    public void Meat_looks_as_big_as_its_life(int life, int size)
    {
        var meat = _world.LayMeat(new Vector3(1, 0, 2), life);
        Assert.Equal(_world.MeatTemplates[size].Name, meat.GameObject.Name);
        Assert.Equal(life, meat.lifeAmount);
        Assert.Equal(new Vector3(1, 0, 2), meat.Transform.Position);
        Assert.True(meat.GameObject.ActiveInHierarchy);
    }
}
