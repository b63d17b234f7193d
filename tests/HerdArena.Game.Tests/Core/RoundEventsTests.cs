/*
 * Checks what the round's event feed tells about fights, meals, routs and the last seconds. Most
 * tests lay out herds in an ArenaWorld, call Started to begin the game and move the cursor to the
 * feed's end, cause contacts or let time run, and then read with NewEvents what was raised since.
 * The last test fills a feed of its own instead.
 */
using System.Numerics;
using HerdArena.Core;

namespace HerdArena.Game.Tests.Core;

public sealed class RoundEventsTests : IDisposable
{
    private readonly ArenaWorld _world = new();
    private long _cursor;

    public void Dispose() => _world.Dispose();

    private Herd MakeHerd(HerdType type, int life, int animals, float x, int animalLife) =>
        _world.RoundHerd(type, animalLife, life, animals, new Vector3(x, 0, 0));

    /// <summary>
    /// Call this after the herds are made: the cursor is set last, so events raised by the set-up
    /// or the start don't show up in NewEvents.
    /// </summary>
    private void Started()
    {
        _world.Tick();
        _world.Ui.StartGame();
        _cursor = RoundEvents.Feed.Raised;
    }

    /// <summary>
    /// Reading moves the cursor, so a second call returns only what was raised after the first.
    /// </summary>
    private List<RoundEvent> NewEvents()
    {
        var events = new List<RoundEvent>();
        while (RoundEvents.Feed.TryRead(ref _cursor, out var e)) events.Add(e);
        return events;
    }

    private static List<(RoundEventKind, Herd?, Herd?, int)> Summary(List<RoundEvent> events) =>
        events.Select(e => (e.Kind, e.Herd, e.Other, e.Amount)).ToList();

    [Fact]
    public void A_fight_tells_the_winner_the_loser_the_animal_taken_and_the_animal_lost()
    {
        var predator = MakeHerd(HerdType.Predator, 40, 10, 100, animalLife: 4);
        var player = MakeHerd(HerdType.Player, 50, 10, 0, animalLife: 5);
        Started();

        // Both sides of one contact are delivered, the predator's first. The list below holds what
        // the two calls raise together, in that order.
        _world.AnimalOf(predator, 0).HandleContact(_world.ColliderOf(player.animals[0]));
        _world.AnimalOf(player, 0).HandleContact(_world.ColliderOf(predator.animals[0]));

        Assert.Equal(new List<(RoundEventKind, Herd?, Herd?, int)>
        {
            (RoundEventKind.AnimalsLost, predator, player, 1),
            (RoundEventKind.Fight, player, predator, 0),
            (RoundEventKind.Absorb, player, predator, 1),
        }, Summary(NewEvents()));
    }

    [Fact]
    public void Eating_tells_the_eater_the_meals_worth_and_where_it_lay()
    {
        var player = MakeHerd(HerdType.Player, 10, 1, 0, animalLife: 10);
        Started();
        var meat = _world.LayMeat(new Vector3(3, 0, 4), 7);

        _world.AnimalOf(player, 0).HandleContact(_world.ColliderOf(meat.GameObject));

        var eat = Assert.Single(NewEvents());
        Assert.Equal((RoundEventKind.Eat, player, (Herd?)null, 7, new Vector3(3, 0, 4)), (eat.Kind, eat.Herd, eat.Other, eat.Amount, eat.Position));
    }

    [Fact]
    public void The_last_rival_routed_tells_who_routed_it_and_then_the_victory()
    {
        var rival = MakeHerd(HerdType.Predator, 5, 1, 100, animalLife: 5);
        var player = MakeHerd(HerdType.Player, 50, 10, 0, animalLife: 5);
        Started();

        // The rival has a single animal, so losing it empties the herd, and with no other rival
        // left the victory follows in the same contact.
        _world.AnimalOf(rival, 0).HandleContact(_world.ColliderOf(player.animals[0]));

        var kinds = Summary(NewEvents());
        Assert.Equal(new List<(RoundEventKind, Herd?, Herd?, int)>
        {
            (RoundEventKind.AnimalsLost, rival, player, 1),
            (RoundEventKind.HerdRouted, rival, player, 0),
            (RoundEventKind.Victory, player, null, 0),
        }, kinds);
    }

    [Fact]
    public void A_herd_caught_by_the_circle_is_routed_by_no_herd()
    {
        var rival = MakeHerd(HerdType.Predator, 10, 1, 100, animalLife: 10);
        // This second rival is still standing after the first is routed, so the rout does not also
        // remove the last rival.
        MakeHerd(HerdType.Predator, 10, 1, 15, animalLife: 10);
        MakeHerd(HerdType.Player, 10, 1, -15, animalLife: 10);
        Started();
        _world.RunCircle(30);

        _world.Run(1.1f);

        var rout = Assert.Single(NewEvents(), e => e.Kind == RoundEventKind.HerdRouted);
        Assert.Same(rival, rout.Herd);
        Assert.Null(rout.Other);
    }

    [Fact]
    public void The_last_ten_seconds_tick_one_by_one_before_the_verdict()
    {
        MakeHerd(HerdType.Predator, 10, 1, 100, animalLife: 10);
        MakeHerd(HerdType.Player, 10, 1, 0, animalLife: 10);
        Started();
        // The round stops at half time, so the clock is taken through that stop and resumed before
        // it is set to 12.
        _world.Ui.timeLeft = 60.01f;
        _world.Tick();
        _world.Ui.GameResume();
        _world.Ui.timeLeft = 12f;

        _world.Run(12.5f);

        // Victory is mapped to 0, so one list shows that seconds 10 to 1 are told once each, 12
        // and 11 not at all, and the verdict last.
        var told = NewEvents().Where(e => e.Kind is RoundEventKind.CountdownTick or RoundEventKind.Victory)
            .Select(e => e.Kind == RoundEventKind.Victory ? 0 : e.Amount).ToList();
        Assert.Equal(new[] { 10, 9, 8, 7, 6, 5, 4, 3, 2, 1, 0 }, told);
    }

    [Fact]
    public void A_reader_a_whole_ring_behind_loses_only_the_oldest_events()
    {
        var feed = new RoundEventFeed();
        // Amounts run from 0 to Capacity + 4. The first five are overwritten, so a cursor at 0
        // starts with amount 5 and still gets Capacity events.
        for (int i = 0; i < RoundEventFeed.Capacity + 5; i++) feed.Raise(new RoundEvent(RoundEventKind.Eat, null, null, default, i));
        long cursor = 0;

        var amounts = new List<int>();
        while (feed.TryRead(ref cursor, out var e)) amounts.Add(e.Amount);

        Assert.Equal(Enumerable.Range(5, RoundEventFeed.Capacity), amounts);
        Assert.False(feed.TryRead(ref cursor, out _));
    }
}
