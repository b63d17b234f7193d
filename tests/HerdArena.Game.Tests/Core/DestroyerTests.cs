/*
 * Checks the Destroyer herd, from choosing a victim to the bite and the rest after it. The herd
 * locks on a living herd and on one animal in it, runs there, slows on contact, bites, stands
 * still for a break and runs again. Most tests place herds, call StartRound, and then either let
 * time pass or drive the jaw animal directly. A bite is a coroutine that spreads its losses over
 * frames, so tests tick on before reading the final life.
 */
using System.Numerics;
using HerdArena.Core;
using HerdArena.Ui;

namespace HerdArena.Game.Tests.Core;

public sealed class DestroyerTests : IDisposable
{
    /// <summary>
    /// The speed tests expect multiples of this: 14 when running, 1 during the bite and 0 when
    /// standing.
    /// </summary>
    private const float BaseSpeed = 10f;
    private readonly ArenaWorld _world = new();

    public void Dispose() => _world.Dispose();

    private Herd Destroyer(Vector3 at)
    {
        var template = _world.HerdTemplate(Species.TRex, 1000, 1000, 0, HerdType.Destroyer, moveSpeed: BaseSpeed);
        return _world.SpawnHerd(template, HerdType.Destroyer, at);
    }

    private void StartRound()
    {
        // Herds do their start-up work in this tick, so their animals exist before the round
        // opens.
        _world.Tick();
        _world.Ui.StartGame();
    }

    /// Runs a bite of the destroyer on the victim the way the bite animation lands it.
    private void Bite(Herd tRex, Herd victim)
    {
        var jaw = _world.AnimalOf(tRex, 0);
        // The contact must come first: it tells the jaw which herd it has hit, and TRexBite then
        // acts on that herd.
        jaw.HandleContact(_world.ColliderOf(victim.animals[0]));
        jaw.TRexBite();
    }

    [Fact]
    public void A_destroyer_locks_on_the_living_herd_nearest_to_it_and_its_oldest_animal()
    {
        var far = _world.RoundHerd(HerdType.Predator, 10, 30, 3, new Vector3(50, 0, 0));
        var near = _world.RoundHerd(HerdType.Predator, 10, 30, 3, new Vector3(-20, 0, 0));
        var dead = _world.RoundHerd(HerdType.Predator, 10, 30, 3, new Vector3(5, 0, 0));
        var player = _world.RoundHerd(HerdType.Player, 10, 10, 0, new Vector3(30, 0, 0));
        var tRex = Destroyer(Vector3.Zero);
        var other = Destroyer(new Vector3(36, 0, 0));
        StartRound();
        // At distance 5 this herd would be the nearest to the first destroyer, so it is passed
        // over only because it has no life. The choice then falls on the one at 20, not those at
        // 30 and 50.
        dead.herdLife = 0;
        _world.Run(1.05f);

        Assert.Same(near, tRex.lockedHerd);
        Assert.Same(near.animals[0], tRex.destroyTarget);
        // From 36 the player is 6 away and the far predator 14, so a player's herd can be chosen
        // like any other.
        Assert.Same(player, other.lockedHerd);
        Assert.NotSame(far, tRex.lockedHerd);
    }

    [Fact]
    public void With_no_living_herd_a_destroyer_wanders()
    {
        var tRex = Destroyer(Vector3.Zero);
        StartRound();
        _world.Run(1.05f);
        Assert.Null(tRex.lockedHerd);
        Assert.NotEqual(Vector3.Zero, tRex.cachedDirection);
        Assert.Equal(0f, tRex.cachedDirection.Y);
        // The wandering direction is random, so only its limits are checked: not zero, flat, and
        // no longer than 1.
        Assert.True(tRex.cachedDirection.Length() <= 1f);
    }

    [Fact]
    public void A_destroyer_runs_straight_at_its_target_animal_and_picks_the_next_when_it_falls()
    {
        var prey = _world.RoundHerd(HerdType.Predator, 10, 30, 3, new Vector3(0, 0, 30));
        // A still victim keeps the expected direction close to +Z. The small tolerance below
        // allows for the animal standing a little off its herd's centre.
        prey.moveSpeed = 0;
        var tRex = Destroyer(Vector3.Zero);
        StartRound();
        _world.Run(1.05f);
        // A destroyer starts with speed 0, so without this call it would turn to its target but
        // not move.
        _world.AnimalOf(tRex, 0).StarRun();
        _world.Tick();
        Assert.True(Vector3.Distance(Vector3.UnitZ, tRex.cachedDirection) < 0.05f);
        var before = tRex.focus!.Position;
        _world.Tick();
        Assert.True(tRex.focus.Position.Z > before.Z);

        var first = prey.animals[0];
        prey.DestroyAnimal(10, first.GetComponent<Animal>()!);
        // The fallen animal is removed from the scene after 0.3 seconds; by now the target must be
        // the new first animal in the list.
        _world.Run(0.35f);
        Assert.Same(prey.animals[0], tRex.destroyTarget);
    }

    [Fact]
    public void The_speed_cycle_stands_runs_slows_for_the_bite_stops_and_runs_again()
    {
        var victim = _world.RoundHerd(HerdType.Predator, 10, 200, 20, new Vector3(0, 0, 30));
        var tRex = Destroyer(Vector3.Zero);
        StartRound();
        Assert.Equal(0f, tRex.moveSpeed);

        var jaw = _world.AnimalOf(tRex, 0);
        jaw.StarRun();
        Assert.Equal(BaseSpeed * 1.4f, tRex.moveSpeed, 4);
        jaw.HandleContact(_world.ColliderOf(victim.animals[0]));
        Assert.Equal(BaseSpeed * 0.1f, tRex.moveSpeed, 4);
        // The break is set on contact, but the wait that follows the bite is what uses it up.
        Assert.Equal(4f, tRex.attackBreakTime);
        jaw.TRexBite();
        Assert.Equal(0f, tRex.moveSpeed);

        GameUi.isGamePause = true;
        // Five paused seconds exceed the four-second break, yet the destroyer stays still: the
        // break counts only unpaused time. It then ends between 3.9 and 4.05 seconds.
        _world.Run(5f);
        Assert.Equal(0f, tRex.moveSpeed);
        GameUi.isGamePause = false;
        _world.Run(3.9f);
        Assert.Equal(0f, tRex.moveSpeed);
        _world.Run(0.15f);
        Assert.Equal(BaseSpeed * 1.4f, tRex.moveSpeed, 4);
    }

    [Fact]
    public void A_bite_lands_when_the_bite_animation_reaches_it()
    {
        var victim = _world.RoundHerd(HerdType.Predator, 10, 200, 20, new Vector3(0, 0, 30));
        var tRex = Destroyer(Vector3.Zero);
        StartRound();
        _world.AnimalOf(tRex, 0).HandleContact(_world.ColliderOf(victim.animals[0]));
        // Contact only starts the animation; no life is lost until it reaches the bite moment.
        _world.Run(ArenaWorld.BiteLandsAt - 0.05f);
        Assert.Equal(200, victim.herdLife);
        _world.Run(0.1f);
        Assert.True(victim.herdLife < 200);
        Assert.Equal(0f, tRex.moveSpeed);
        _world.Run(0.2f);
        // A quarter of 20 animals at 10 life each: 200 - 50 = 150, once the frames of the bite
        // have passed.
        Assert.Equal(150, victim.herdLife);
    }

    [Fact]
    public void A_bite_worth_less_than_thirty_is_one_loss_of_thirty()
    {
        var victim = _world.RoundHerd(HerdType.Predator, 5, 100, 20, new Vector3(0, 0, 30));
        var tRex = Destroyer(Vector3.Zero);
        StartRound();
        var first = victim.animals[0];
        // A quarter is 5 animals x 5 life = 25, below the minimum of 30. After the single loss, 70
        // life needs 14 animals: the bitten one and the newest five go, leaving indexes 1 to 14.
        var keep = victim.animals.GetRange(1, 14);
        Bite(tRex, victim);
        Assert.Equal(70, victim.herdLife);
        Assert.Equal(keep, victim.animals);
        Assert.DoesNotContain(first, victim.animals);
    }

    [Fact]
    public void A_bite_tears_a_quarter_of_the_animals_one_per_frame()
    {
        var victim = _world.RoundHerd(HerdType.Predator, 10, 200, 20, new Vector3(0, 0, 30));
        var tRex = Destroyer(Vector3.Zero);
        StartRound();
        var torn = victim.animals.GetRange(0, 5);
        Bite(tRex, victim);
        // The first animal goes within the bite call itself, the other four in the following
        // frames: 190, then 160 after three ticks and 150 at the end.
        Assert.Equal(190, victim.herdLife);
        Assert.DoesNotContain(torn[0], victim.animals);
        _world.Tick(3);
        Assert.Equal(160, victim.herdLife);
        _world.Tick(3);
        Assert.Equal(150, victim.herdLife);
        Assert.Equal(15, victim.animals.Count);
        Assert.All(torn, a => Assert.DoesNotContain(a, victim.animals));
    }

    [Fact]
    public void A_small_player_herd_bitten_loses_every_animal_and_the_round()
    {
        _world.RoundHerd(HerdType.Predator, 10, 100, 10, new Vector3(100, 0, 0));
        var player = _world.RoundHerd(HerdType.Player, 10, 30, 3, new Vector3(0, 0, 30));
        var tRex = Destroyer(Vector3.Zero);
        StartRound();
        // Three animals with 30 life fall under the minimum loss of 30, so the whole herd goes
        // within this call and the round ends without a tick.
        Bite(tRex, player);
        Assert.Equal(0, player.herdLife);
        Assert.Empty(player.animals);
        Assert.True(GameUi.isGameOver);
        Assert.Equal("Fight Lose", _world.EventNames()[^1]);
    }

    [Fact]
    public void Animals_that_died_during_the_bite_are_not_torn_again()
    {
        var victim = _world.RoundHerd(HerdType.Predator, 10, 200, 20, new Vector3(0, 0, 30));
        var tRex = Destroyer(Vector3.Zero);
        StartRound();
        var torn = victim.animals.GetRange(0, 5);
        Bite(tRex, victim);
        // The third animal marked by the bite dies by other means while the bite is still running.
        // The bite skips it, so the total loss stays at five animals, or 50 life.
        victim.DestroyAnimal(10, torn[2].GetComponent<Animal>()!);
        Assert.Equal(180, victim.herdLife);
        _world.Tick(6);
        Assert.Equal(150, victim.herdLife);
        Assert.Equal(15, victim.animals.Count);
    }

    [Fact]
    public void No_bite_lands_once_the_round_is_over_and_a_bite_on_an_empty_herd_does_nothing()
    {
        var victim = _world.RoundHerd(HerdType.Predator, 10, 200, 20, new Vector3(0, 0, 30));
        var tRex = Destroyer(Vector3.Zero);
        StartRound();
        var jaw = _world.AnimalOf(tRex, 0);
        jaw.HandleContact(_world.ColliderOf(victim.animals[0]));
        // The round ends between contact and bite, so a bite already on its way must check for it
        // when it lands.
        _world.Ui.GameOver();
        jaw.TRexBite();
        _world.Tick(6);
        Assert.Equal(200, victim.herdLife);

        var routine = tRex.DestroyHerd(_world.RoundHerd(HerdType.Prey, 10, 0, 0, new Vector3(90, 0, 0)));
        // Game over would also stop the routine. Clearing it before the first MoveNext leaves the
        // empty herd as the reason it ends at once.
        GameUi.isGameOver = false;
        Assert.False(routine.MoveNext());
    }
}
