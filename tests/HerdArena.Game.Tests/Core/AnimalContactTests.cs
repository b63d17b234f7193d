/*
 * Checks what happens when a herd's animal touches another herd, a destroyer or a meat item. Herds
 * come from an ArenaWorld, Started gives them a frame to start and opens the round, and Touch or
 * Eat then calls HandleContact directly, without relying on physics to bring colliders together. A
 * contact is handled separately for the two sides, so the order of Touch calls matters and a test
 * may run one side alone. In these tests a contact between herds moves 5 life, while meat gives
 * its own life value.
 */
using System.Numerics;
using HerdArena.Core;
using HerdArena.Engine.Animation;
using HerdArena.Engine.Core;
using HerdArena.Engine.Input;
using HerdArena.Engine.Services;
using HerdArena.Ui;

namespace HerdArena.Game.Tests.Core;

public sealed class AnimalContactTests : IDisposable
{
    private readonly ArenaWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Here life is the whole herd's and animalLife the share of one animal, so 50 life at 5 each
    /// goes with 10 animals. Make the player's herd last, or let RoundHerd insert later herds
    /// before it.
    /// </summary>
    private Herd MakeHerd(HerdType type, int life, int animals = 1, float x = 0, int animalLife = 1)
    {
        var herd = _world.RoundHerd(type, animalLife, life, animals, new Vector3(x, 0, 0));
        return herd;
    }

    /// <summary>
    /// Call this after the herds are made: the tick lets them start before the round opens.
    /// </summary>
    private void Started()
    {
        _world.Tick();
        _world.Ui.StartGame();
    }

    /// One side of a contact: the first herd's animal touches the second's.
    private void Touch(Herd own, Herd other, int ownIndex = 0, int otherIndex = 0) =>
        _world.AnimalOf(own, ownIndex).HandleContact(_world.ColliderOf(own == other ? own.animals[otherIndex] : other.animals[otherIndex]));

    private void Eat(Herd own, Meat meat) => _world.AnimalOf(own, 0).HandleContact(_world.ColliderOf(meat.GameObject));

    [Fact]
    public void A_player_beating_a_predator_gains_and_the_predator_loses_and_flees_the_players_way()
    {
        var predator = MakeHerd(HerdType.Predator, 40, 10, 100, animalLife: 4);
        var player = MakeHerd(HerdType.Player, 50, 10, 0, animalLife: 5);
        Started();
        player.cachedDirection = Vector3.UnitZ;
        int pulses = Haptics.PlayedCount;

        // The predator's side runs first: 40 against 50 loses 5 and sets escape mode. The player's
        // side then gains 5, and 55 life at 5 each makes an eleventh animal.
        Touch(predator, player);
        Touch(player, predator);

        Assert.Equal(35, predator.herdLife);
        Assert.True(predator.enableEscapeMode);
        Assert.Equal(55, player.herdLife);
        Assert.Equal(11, player.animals.Count);
        Assert.Equal(9, predator.animals.Count);
        // Two sides were handled but one pulse played.
        Assert.Equal(pulses + 1, Haptics.PlayedCount);

        // The flight direction is taken over in the herd's next frame, so it is read after a tick.
        _world.Tick();
        Assert.Equal(Vector3.UnitZ, predator.cachedDirection);
    }

    [Fact]
    public void A_player_losing_to_a_predator_does_not_flee()
    {
        var predator = MakeHerd(HerdType.Predator, 50, 10, 100, animalLife: 5);
        var player = MakeHerd(HerdType.Player, 40, 10, 0, animalLife: 4);
        Started();

        // The mirror of the case above: the player loses the same 5 life, but escape mode stays
        // off for a player's herd.
        Touch(player, predator);
        Touch(predator, player);

        Assert.Equal(35, player.herdLife);
        Assert.False(player.enableEscapeMode);
        Assert.Equal(55, predator.herdLife);
    }

    [Fact]
    public void Between_two_predators_the_weaker_loses_without_fleeing()
    {
        var strong = MakeHerd(HerdType.Predator, 30, 3, 0, animalLife: 10);
        var weak = MakeHerd(HerdType.Predator, 20, 2, 100, animalLife: 10);
        Started();

        Touch(weak, strong);
        Touch(strong, weak);

        Assert.Equal(15, weak.herdLife);
        Assert.False(weak.enableEscapeMode);
        Assert.Equal(35, strong.herdLife);
    }

    [Fact]
    public void With_equal_lives_the_side_handled_first_loses()
    {
        var first = MakeHerd(HerdType.Predator, 20, 2, 0, animalLife: 10);
        var second = MakeHerd(HerdType.Predator, 20, 2, 100, animalLife: 10);
        Started();

        // At 20 against 20 the side being handled loses and drops to 15. When the second side is
        // handled it is 20 against 15, so it wins and rises to 25.
        Touch(first, second);
        Touch(second, first);

        Assert.Equal(15, first.herdLife);
        Assert.Equal(25, second.herdLife);
    }

    [Fact]
    public void A_herd_rests_after_more_than_a_batch_of_contacts_until_a_reset_has_run()
    {
        var strong = MakeHerd(HerdType.Predator, 1000, 1, 0, animalLife: 1000);
        var weak = MakeHerd(HerdType.Predator, 10, 1, 100, animalLife: 1000);
        Started();

        // Only the strong side is handled, so the weak herd keeps its life and can be touched
        // again and again. Eleven gains of 5 give 1055; the count is then above ten and the next
        // contacts are ignored.
        for (int i = 0; i < 11; i++) Touch(strong, weak);
        Assert.Equal(1055, strong.herdLife);
        Assert.Equal(11, strong.consumeCount);

        Touch(strong, weak);
        Touch(strong, weak);
        Assert.Equal(1055, strong.herdLife);

        // Contacts are still ignored after 0.95 seconds. The reset comes within the next 0.1,
        // clears the count and lets the herd gain again.
        _world.Run(0.95f);
        Touch(strong, weak);
        Assert.Equal(1055, strong.herdLife);
        _world.Run(0.1f);
        Assert.Equal(0, strong.consumeCount);
        Touch(strong, weak);
        Assert.Equal(1060, strong.herdLife);
    }

    [Fact]
    public void Nothing_happens_on_the_side_of_an_animal_touching_a_destroyer()
    {
        var tRex = MakeHerd(HerdType.Destroyer, 1, 1, 0, animalLife: 100);
        var player = MakeHerd(HerdType.Player, 500, 1, 100, animalLife: 100);
        Started();
        // The player's side ignores the destroyer altogether: no life is lost and the contact is
        // not counted.
        Touch(player, tRex);
        Assert.Equal(500, player.herdLife);
        Assert.Equal(0, player.consumeCount);
    }

    [Fact]
    public void A_destroyer_starts_one_bite_per_pause_and_never_eats()
    {
        // The template has no animals of its own; the herd makes its one animal from 1000 life at
        // 1000 each when it starts.
        var tRexTemplate = _world.HerdTemplate(Species.TRex, 1000, 1000, 0, HerdType.Destroyer, moveSpeed: 10);
        var tRex = _world.SpawnHerd(tRexTemplate, HerdType.Destroyer, Vector3.Zero);
        var victim = MakeHerd(HerdType.Predator, 100, 10, 100, animalLife: 10);
        Started();
        var jaw = _world.AnimalOf(tRex, 0).GetComponent<Animator>()!;
        var meat = _world.LayMeat(new Vector3(0, 1, 0), 5);

        // The contact sets the pause and cuts the speed from 10 to 1 at once, while the animator
        // shows the bite after the next tick.
        Touch(tRex, victim);
        Assert.Equal(Herd.BitePause, tRex.attackBreakTime);
        Assert.Equal(1f, tRex.moveSpeed, 5);
        Assert.Equal(1000, tRex.herdLife);
        _world.Tick();
        Assert.Equal("Bite", jaw.CurrentState);

        // Long enough for the one-second bite to end but not the pause, so the second touch starts
        // no new bite. The meat is refused as well.
        _world.Run(1.2f);
        Assert.Equal("Idle", jaw.CurrentState);
        Touch(tRex, victim);
        Eat(tRex, meat);
        _world.Tick();
        Assert.Equal("Idle", jaw.CurrentState);
        Assert.False(meat.isConsumed);
        Assert.Equal(1000, tRex.herdLife);
    }

    [Fact]
    public void Eating_a_meat_item_gives_its_life_once_and_removes_it()
    {
        var player = MakeHerd(HerdType.Player, 10, 1, 0, animalLife: 10);
        var predator = MakeHerd(HerdType.Predator, 10, 1, 100, animalLife: 10);
        Started();
        var meat = _world.LayMeat(new Vector3(3, 1, 3), 7);
        int pulses = Haptics.PlayedCount;

        // The first eater marks the meat as consumed, so the predator gains nothing from the same
        // item. The item is inactive at once but is destroyed only by the next tick.
        Eat(player, meat);
        Eat(predator, meat);

        Assert.Equal(17, player.herdLife);
        Assert.Equal(10, predator.herdLife);
        Assert.False(meat.GameObject.ActiveSelf);
        Assert.Equal(pulses + 1, Haptics.PlayedCount);
        Assert.Equal(new[] { "+ 7" }, _world.LabelTexts("meat gain"));
        _world.Tick();
        Assert.False(meat.GameObject.IsAlive());
    }

    [Fact]
    public void A_predator_eating_its_own_target_searches_again_only_when_it_grew()
    {
        var predator = MakeHerd(HerdType.Predator, 10, 1, 100, animalLife: 10);
        Started();
        var small = _world.LayMeat(new Vector3(100, 1, 0), 5);
        predator.npcTarget = small.GameObject;
        // Zero serves as a marker: a new search would replace it with a direction.
        predator.cachedDirection = Vector3.Zero;
        Eat(predator, small);
        Assert.Equal(15, predator.herdLife);
        Assert.Equal(Vector3.Zero, predator.cachedDirection);

        var big = _world.LayMeat(new Vector3(100, 1, 0), 5);
        predator.npcTarget = big.GameObject;
        // The first meat took the herd to 15 life and left the direction alone. This one makes 20,
        // enough for a second animal at 10 each, and the search runs inside the call.
        Eat(predator, big);
        Assert.Equal(2, predator.animals.Count);
        Assert.NotEqual(Vector3.Zero, predator.cachedDirection);
    }

    [Fact]
    public void Contacts_during_a_pause_or_after_the_end_are_ignored()
    {
        var player = MakeHerd(HerdType.Player, 50, 1, 0, animalLife: 50);
        var predator = MakeHerd(HerdType.Predator, 10, 1, 100, animalLife: 10);
        Started();
        var meat = _world.LayMeat(Vector3.One, 5);
        GameUi.isGamePause = true;
        Touch(player, predator);
        Eat(player, meat);
        // The pause is lifted before the round ends, so the contacts below are refused because of
        // the end alone.
        GameUi.isGamePause = false;
        _world.Ui.GameOver();
        Touch(player, predator);
        Eat(player, meat);
        Assert.Equal(50, player.herdLife);
        Assert.False(meat.isConsumed);
    }

    [Fact]
    public void Dying_animals_make_smoke_only_while_at_most_ten_puffs_are_alive()
    {
        var herd = MakeHerd(HerdType.Predator, 12, 12, 0, animalLife: 1);
        Started();
        herd.DestroyAnimal(12, _world.AnimalOf(herd, 0));
        Assert.Empty(herd.animals);
        // A puff is made while ten or fewer are alive: the eleventh death finds ten and adds one,
        // the twelfth finds eleven and adds none.
        Assert.Equal(11, ExplosionEffect.instances);
        Assert.Equal(11, _world.Scene.FindObjectsOfType<ExplosionEffect>().Count);
        var puff = _world.Scene.FindObjectOfType<ExplosionEffect>()!;
        Assert.Equal(Vector3.One, puff.Transform.LocalScale);

        _world.Run(1.1f);
        Assert.Equal(0, ExplosionEffect.instances);
    }

    [Fact]
    public void A_dead_animal_takes_part_in_no_further_contact_of_the_step()
    {
        var weak = MakeHerd(HerdType.Predator, 20, 4, 0, animalLife: 5);
        var strong = MakeHerd(HerdType.Predator, 100, 1, 100, animalLife: 100);
        Started();
        // Held in a variable because the contact takes the animal out of the herd's list, after
        // which index 0 would be another animal.
        var doomed = _world.AnimalOf(weak, 0);
        doomed.HandleContact(_world.ColliderOf(strong.animals[0]));
        Assert.Equal(15, weak.herdLife);
        Assert.True(doomed.IsDead);
        // The second contact reaches an animal already dead, so the herd stays at 15 life and
        // three animals instead of losing 5 more.
        doomed.HandleContact(_world.ColliderOf(strong.animals[0]));
        Assert.Equal(15, weak.herdLife);
        Assert.Equal(3, weak.animals.Count);
    }

    [Fact]
    public void A_run_of_kills_shows_one_kill_label_when_the_window_closes()
    {
        var player = MakeHerd(HerdType.Player, 100, 1, 0, animalLife: 100);
        var prey = MakeHerd(HerdType.Predator, 10, 1, 100, animalLife: 100);
        Started();
        VirtualJoystick.Get(Herd.JoystickName).Set(true, 1, 0);
        _world.Tick();

        // Three kills a second apart keep one window open, since each later kill restarts its
        // time. The herd gains 15, but the label says 10: the kill that opens the window is left
        // out of the sum.
        Touch(player, prey);
        _world.Run(1f);
        Touch(player, prey);
        _world.Run(1f);
        Touch(player, prey);
        Assert.Equal(115, player.herdLife);
        // The window closes between 1.45 and 1.55 seconds after the last kill.
        _world.Run(1.45f);
        Assert.Equal(0, _world.LabelCount("kill gain"));
        _world.Run(0.1f);
        Assert.Equal(new[] { "+ 10" }, _world.LabelTexts("kill gain"));
    }

    [Fact]
    public void A_lone_kill_shows_no_kill_label_and_meat_eaten_in_the_window_counts()
    {
        var player = MakeHerd(HerdType.Player, 100, 1, 0, animalLife: 100);
        var prey = MakeHerd(HerdType.Predator, 10, 1, 100, animalLife: 100);
        Started();
        VirtualJoystick.Get(Herd.JoystickName).Set(true, 1, 0);
        _world.Tick();

        Touch(player, prey);
        _world.Run(2f);
        Assert.Equal(0, _world.LabelCount("kill gain"));

        Touch(player, prey);
        // The sum holds the meat's 3 and not the 5 of the opening kill. Meat also shows its own
        // label, so the same number appears in both kinds.
        Eat(player, _world.LayMeat(Vector3.One, 3));
        _world.Run(2f);
        Assert.Equal(new[] { "+ 3" }, _world.LabelTexts("kill gain"));
        Assert.Equal(new[] { "+ 3" }, _world.LabelTexts("meat gain"));
    }

    [Fact]
    public void The_consume_window_stands_still_while_the_round_is_paused()
    {
        var player = MakeHerd(HerdType.Player, 100, 1, 0, animalLife: 100);
        var prey = MakeHerd(HerdType.Predator, 10, 1, 100, animalLife: 100);
        Started();
        VirtualJoystick.Get(Herd.JoystickName).Set(true, 1, 0);
        _world.Tick();
        Touch(player, prey);
        Touch(player, prey);
        GameUi.isGamePause = true;
        // Three seconds would outlast the window if its time ran during a pause. After the pause
        // 1.6 seconds close it, with the second kill's 5 as the sum.
        _world.Run(3f);
        Assert.Equal(0, _world.LabelCount("kill gain"));
        GameUi.isGamePause = false;
        _world.Run(1.6f);
        Assert.Equal(new[] { "+ 5" }, _world.LabelTexts("kill gain"));
    }
}
