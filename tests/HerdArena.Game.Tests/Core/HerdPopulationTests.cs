/*
 * Covers how the manager fills an arena and empties it again: GeneratePlayers builds the rival
 * herds and the player's herd, GenerateTRex adds the destroyers, and ClearPlayers removes both.
 * Templates must stand in the hub before either generator is called, so the tests start with
 * FillTemplates, and those about a missing template or too few spawn points vary that setup. Herds
 * are checked through the manager's lists and through the children of the world's Herds transform.
 * The lists empty at once on clearing, while the objects themselves are checked after a further
 * tick.
 */
using System.Numerics;
using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Ui;

namespace HerdArena.Game.Tests.Core;

public sealed class HerdPopulationTests : IDisposable
{
    /// <summary>
    /// The order matters: FillTemplates copies it into the hub's herd list, and the object cache
    /// test relies on Species.Wolf standing at index 5.
    /// </summary>
    private static readonly Species[] s_playable =
    {
        Species.Rabbit, Species.Snake, Species.Cat, Species.Spider, Species.Dog, Species.Wolf, Species.Horse,
        Species.Deer, Species.Cow, Species.Crocodile, Species.Gorilla, Species.Giraffe, Species.Bear, Species.Elephant,
    };

    /// <summary>
    /// Not readonly, because two tests replace it with a world that has fewer spawn points. Dispose
    /// releases whichever world the field holds at the end.
    /// </summary>
    private ArenaWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The destroyer template goes into its own hub field and not into herdList, so the list holds
    /// just the fourteen playable species.
    /// </summary>
    private void FillTemplates(ArenaWorld world)
    {
        foreach (var species in s_playable) world.Hub.herdList.Add(world.HerdTemplate(species));
        world.Hub.tRexHerd = world.HerdTemplate(Species.TRex, 100, 100, 0, HerdType.Destroyer);
    }

    [Fact]
    public void A_round_has_seven_computer_herds_of_other_species_and_the_player_last()
    {
        FillTemplates(_world);
        // With Rabbit excluded and Wolf taken by the player, twelve of the fourteen templates
        // remain for the seven rival places.
        _world.Manager.npcExceptList.Add(Species.Rabbit);
        for (int round = 0; round < 10; round++)
        {
            _world.Manager.GeneratePlayers(Species.Wolf);
            var herds = _world.Manager.allHerds;
            Assert.Equal(8, herds.Count);
            Assert.Same(herds[^1], _world.Manager.PlayerHerd);
            Assert.Equal(Species.Wolf, herds[^1].species);
            Assert.Equal(HerdType.Player, herds[^1].type);
            var rivals = herds.GetRange(0, 7);
            Assert.All(rivals, h => Assert.Equal(HerdType.Predator, h.type));
            // Seven distinct species among seven rivals means that no species is used twice in a
            // round.
            Assert.Equal(7, rivals.Select(h => h.species).Distinct().Count());
            Assert.DoesNotContain(rivals, h => h.species is Species.Wolf or Species.Rabbit);
            var spots = herds.Select(h => h.Transform.Position).ToList();
            Assert.Equal(8, spots.Distinct().Count());
            Assert.All(spots, p => Assert.Contains(p, _world.SpawnPoints.Children.Select(c => c.Position)));
            Assert.All(herds, h => Assert.Same(_world.Herds, h.Transform.Parent));
            // Each round must be cleared before the next, or the count of 8 would not hold. The
            // tick lets the removal finish before new herds are placed.
            _world.Manager.ClearPlayers();
            _world.Tick();
        }
    }

    [Fact]
    public void Excluding_all_but_three_species_gives_three_rivals()
    {
        FillTemplates(_world);
        // Eleven of the fourteen species are excluded. The count of 3 below includes the player:
        // Cat and Dog are the rivals, and Bear comes last as the player's herd.
        _world.Manager.npcExceptList.AddRange(s_playable.Where(s => s is not (Species.Cat or Species.Dog or Species.Bear)));
        _world.Manager.GeneratePlayers(Species.Bear);
        var herds = _world.Manager.allHerds;
        Assert.Equal(3, herds.Count);
        // Sorted before comparing, because the order of the rivals among themselves is not part of
        // the rule. The player's herd is left out by taking just the first two.
        Assert.Equal(new[] { Species.Cat, Species.Dog }, herds.Take(2).Select(h => h.species).OrderBy(s => s));
        Assert.Equal(Species.Bear, herds[^1].species);
    }

    [Fact]
    public void Created_herds_start_their_behaviour_and_their_first_animals()
    {
        FillTemplates(_world);
        _world.Manager.GeneratePlayers(Species.Cow);
        _world.Tick();
        Assert.All(_world.Manager.allHerds, h => Assert.Single(h.animals));
        Assert.All(_world.Manager.allHerds, h => Assert.True(h.GameObject.ActiveInHierarchy));
        var rival = _world.Manager.allHerds[0];
        Assert.Equal(Vector3.Zero, rival.cachedDirection);
        // Just past the two seconds a new predator stands still, so by now it has made its first
        // choice of heading.
        _world.Run(2.05f);
        Assert.NotEqual(Vector3.Zero, rival.cachedDirection);
    }

    [Fact]
    public void Herds_come_through_the_object_cache()
    {
        FillTemplates(_world);
        var substitute = _world.HerdTemplate(Species.Wolf, 25, 250);
        // The cache maps a template's object to the object to use in its place. Index 5 is the
        // Wolf template, and the substitute's life of 250 shows in the player's herd only if the
        // lookup went through the cache.
        _world.Cache.CacheDict[_world.Hub.herdList[5].GameObject] = substitute.GameObject;
        _world.Manager.GeneratePlayers(Species.Wolf);
        Assert.Equal(250, _world.Manager.PlayerHerd!.herdLife);
    }

    [Fact]
    public void Without_a_template_of_the_species_no_herd_is_created()
    {
        // The hub knows Cat but not the player's Wolf. The list stays empty, so the missing player
        // template also keeps the possible Cat rival from being created.
        _world.Hub.herdList.Add(_world.HerdTemplate(Species.Cat));
        _world.Manager.GeneratePlayers(Species.Wolf);
        Assert.Empty(_world.Manager.allHerds);
    }

    [Fact]
    public void Too_few_spawn_points_create_no_herd_at_all()
    {
        // The default world is released here, since overwriting the field would leave nothing to
        // dispose it.
        _world.Dispose();
        _world = new ArenaWorld(spawnPoints: 5);
        FillTemplates(_world);
        // Eight herds need eight points and there are five. The empty list and the childless Herds
        // transform show that the failure comes before anything is placed, not after the fifth
        // herd.
        Assert.Throws<InvalidOperationException>(() => _world.Manager.GeneratePlayers(Species.Wolf));
        Assert.Empty(_world.Manager.allHerds);
        Assert.Equal(0, _world.Herds.ChildCount);
    }

    [Fact]
    public void Three_destroyers_stand_on_three_different_spawn_points_outside_the_round_list()
    {
        FillTemplates(_world);
        _world.Manager.GeneratePlayers(Species.Wolf);
        _world.Manager.GenerateTRex();
        var tRexes = _world.Manager.tRexes;
        Assert.Equal(3, tRexes.Count);
        Assert.Equal(3, tRexes.Select(t => t.Transform.Position).Distinct().Count());
        Assert.All(tRexes, t => Assert.Equal(HerdType.Destroyer, t.GetComponent<Herd>()!.type));
        // Destroyers are kept in tRexes, so the round list still counts seven rivals and the
        // player.
        Assert.Equal(8, _world.Manager.allHerds.Count);

        // A second call while three destroyers stand adds none.
        _world.Manager.GenerateTRex();
        Assert.Equal(3, _world.Manager.tRexes.Count);
    }

    [Fact]
    public void No_destroyer_comes_after_the_end()
    {
        FillTemplates(_world);
        GameUi.isGameOver = true;
        _world.Manager.GenerateTRex();
        Assert.Empty(_world.Manager.tRexes);
    }

    [Fact]
    public void Destroyers_need_three_spawn_points()
    {
        _world.Dispose();
        _world = new ArenaWorld(spawnPoints: 2);
        FillTemplates(_world);
        var error = Assert.Throws<InvalidOperationException>(() => _world.Manager.GenerateTRex());
        Assert.Equal("List member is not enough", error.Message);
        Assert.Equal(0, _world.Herds.ChildCount);
    }

    [Fact]
    public void Clearing_removes_every_herd_and_destroyer_and_twice_is_harmless()
    {
        FillTemplates(_world);
        _world.Manager.GeneratePlayers(Species.Wolf);
        _world.Manager.GenerateTRex();
        _world.Tick();
        // The objects are collected before clearing, because afterwards the lists are empty and
        // there would be nothing left to check.
        var all = _world.Manager.allHerds.Select(h => h.GameObject).Concat(_world.Manager.tRexes).ToList();
        _world.Manager.ClearPlayers();
        _world.Manager.ClearPlayers();
        Assert.Empty(_world.Manager.allHerds);
        Assert.Empty(_world.Manager.tRexes);
        Assert.Null(_world.Manager.PlayerHerd);
        // The objects are tested for life only after this tick, when the requested destruction has
        // been carried out.
        _world.Tick();
        Assert.All(all, h => Assert.False(h.IsAlive()));
        Assert.Equal(0, _world.Herds.ChildCount);
    }
}
