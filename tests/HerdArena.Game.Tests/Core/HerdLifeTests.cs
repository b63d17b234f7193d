/*
 * Checks the bookkeeping that ties a herd's life to its number of animals, and how the loss of a
 * herd ends the round. Gains arrive through AddMeat and losses through DestroyAnimal; both change
 * herdLife first-hand and then add or remove animals to match. Gains count whole animals of life,
 * while losses round the need up, so the two directions differ for the same life. Herds are
 * started by one tick in StartedHerd, and any upgrades must be in the world before that. Round
 * results are read from GameUi and from the last recorded event.
 */
using System.Numerics;
using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Ui;

namespace HerdArena.Game.Tests.Core;

public sealed class HerdLifeTests : IDisposable
{
    private readonly ArenaWorld _world = new();

    public void Dispose() => _world.Dispose();

    private Herd StartedHerd(HerdType type, int animalLife, int herdLife, int animals, float x = 0)
    {
        // The x position lets tests keep herds far apart, so that they don't meet or eat each
        // other's meat.
        var herd = _world.RoundHerd(type, animalLife, herdLife, animals, new Vector3(x, 0, 0));
        _world.Tick();
        return herd;
    }

    private void GiveUpgrades(int initAmount, float speed = 1f)
    {
        // A herd reads its upgrades when it starts, so this has to be called before StartedHerd.
        var upgrades = _world.Add<RetentionSystem>("upgrades");
        upgrades.amountSettings.Add(new RetentionSystem.AmountSetting { level = 1, amount = initAmount });
        upgrades.speedSettings.Add(new RetentionSystem.SpeedSetting { level = 1, speed = speed });
    }

    /// <summary>
    /// The starting life covers the first animal even when it is less than one animal's worth: in
    /// the last row 3 + 3 x 7 = 24.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 5, 5, 50)]   // an empty template list: n animals, life + (n - 1) x animalLife
    [InlineData(10, 10, 1, 1, 10)]
    [InlineData(7, 3, 4, 4, 24)]
    public void Player_herd_starts_with_the_upgraded_amount(int animalLife, int life, int amount,
        int expectedAnimals, int expectedLife)
    {
        GiveUpgrades(amount);
        var herd = StartedHerd(HerdType.Player, animalLife, life, 0);
        Assert.Equal(expectedAnimals, herd.animals.Count);
        Assert.Equal(expectedLife, herd.herdLife);
        // They appear on the ground under the focus point; the bodies then shoulder each other apart.
        var spawn = herd.focus!.Position - new Vector3(0, 0.5f, 0);
        Assert.All(herd.animals, a => Assert.True(Vector3.Distance(spawn, a.Transform.Position) < 0.5f));
    }

    [Fact]
    public void Player_herd_takes_the_speed_upgrade_once()
    {
        GiveUpgrades(1, speed: 1.5f);
        var herd = StartedHerd(HerdType.Player, 10, 10, 0);
        _world.Tick(10);
        // A speed of 3 times 1.5. Applied a second time during the ten ticks it would be 6.75.
        Assert.Equal(4.5f, herd.moveSpeed, 4);
    }

    [Fact]
    public void Fighting_herds_get_labels_and_the_player_starts_among_three_batches_of_meat()
    {
        // Equal bounds fix each batch at two items, so three batches make six whatever the random
        // draw.
        _world.Spawner.quantityPreArea = new HerdArena.Misc.IntPair(2, 2);
        _world.Spawner.radius = 1;
        StartedHerd(HerdType.Predator, 10, 10, 0, 100);
        StartedHerd(HerdType.Prey, 10, 10, 0, 200);
        StartedHerd(HerdType.Destroyer, 10, 10, 0, 300);
        var player = StartedHerd(HerdType.Player, 10, 10, 0, 400);
        // Four herds have started, but only two labels exist.
        Assert.Equal(2, _world.Anchors.Transform.ChildCount);
        _world.Tick(6);
        // Six items were laid round the player; what its animal ate already counts as its life.
        var meat = _world.MeatContainer.Children;
        // Each item eaten adds 1 life over the starting 10, so items left plus life gained must
        // still make six.
        Assert.Equal(6, meat.Count + player.herdLife - 10);
        Assert.All(meat, m => Assert.True(Vector3.Distance(m.Position, player.focus!.Position) <= 1.001f));
    }

    [Fact]
    public void A_gain_adds_animals_only_for_whole_animals_of_life_and_at_the_food()
    {
        var herd = StartedHerd(HerdType.Predator, 10, 30, 3);
        // 39 life is still only three whole animals; the one point added below makes it 40 and
        // brings the fourth.
        herd.AddMeat(9, new Vector3(5, 0, 5), false);
        Assert.Equal(39, herd.herdLife);
        Assert.Equal(3, herd.animals.Count);

        var food = new Vector3(7, 1, 3);
        herd.AddMeat(1, food, false);
        Assert.Equal(40, herd.herdLife);
        Assert.Equal(4, herd.animals.Count);
        // New animals join at the end of the list, which keeps the list ordered from oldest to
        // newest.
        Assert.Equal(food, herd.animals[^1].Transform.Position);
    }

    [Theory]
    [InlineData(4, 40, 5, 35, 4, false)]    // 35 still needs 4 animals
    [InlineData(4, 35, 5, 30, 3, true)]     // exactly the hit animal goes
    [InlineData(2, 12, 15, -3, 1, true)]    // a part-worth of negative life keeps one animal
    [InlineData(1, 5, 8, -3, 1, false)]     // nothing to remove: the herd keeps its animal
    [InlineData(5, 50, 45, 5, 1, true)]     // the hit animal, then the newest three
    [InlineData(3, 30, 40, -10, 0, true)]
    public void A_loss_removes_animals_down_to_the_rounded_up_need(int animals, int life, int loss,
        int expectedLife, int expectedAnimals, bool hitAnimalGone)
    {
        var herd = StartedHerd(HerdType.Predator, 10, life, animals);
        var hit = herd.animals[0];
        // Taken before the loss, as the list changes. The limit matters when no animal is due to
        // go: the first row would otherwise ask for 5 of 4 and GetRange would throw.
        var oldest = herd.animals.GetRange(0, Math.Min(expectedAnimals + 1, animals));
        // With 50 - 45 = 5 life one animal is needed, so four go: the hit one, then from the
        // newest end. At -3 one animal is still kept, while -10, a whole animal below zero, leaves
        // none.
        herd.DestroyAnimal(loss, hit.GetComponent<Animal>()!);
        Assert.Equal(expectedLife, herd.herdLife);
        Assert.Equal(expectedAnimals, herd.animals.Count);
        Assert.Equal(!hitAnimalGone, herd.animals.Contains(hit));
        if (hitAnimalGone && expectedAnimals > 0)
            Assert.Equal(oldest.GetRange(1, expectedAnimals), herd.animals);
    }

    [Fact]
    public void A_removed_animal_dies_without_a_body_and_goes_after_three_tenths()
    {
        var herd = StartedHerd(HerdType.Predator, 10, 20, 2);
        var hit = herd.animals[0];
        herd.DestroyAnimal(10, hit.GetComponent<Animal>()!);
        // The collider goes off at once, so a dying animal no longer touches anything, while its
        // object stays in the scene for 0.3 seconds.
        Assert.False(_world.ColliderOf(hit).Enabled);
        Assert.True(hit.GetComponent<Animal>()!.IsDead);
        _world.Run(0.28f);
        Assert.True(hit.IsAlive());
        _world.Run(0.05f);
        Assert.False(hit.IsAlive());
    }

    [Theory]
    [InlineData(HerdType.Player, 270)]
    [InlineData(HerdType.Predator, 200)]
    [InlineData(HerdType.Prey, 1)]
    public void A_herd_never_holds_more_animals_than_its_role_allows(HerdType type, int cap)
    {
        var herd = StartedHerd(type, 1, 1, 0);
        herd.AddMeat(500, Vector3.Zero, false);
        // The first gain already passes the largest limit. The second shows that a full herd keeps
        // gaining life, 1 + 500 + 500, without gaining animals.
        herd.AddMeat(500, Vector3.Zero, false);
        Assert.Equal(cap, herd.animals.Count);
        Assert.Equal(1001, herd.herdLife);
    }

    [Fact]
    public void A_destroyer_neither_gains_life_nor_grows()
    {
        var herd = StartedHerd(HerdType.Destroyer, 10, 100, 0);
        herd.AddMeat(500, Vector3.Zero, false);
        Assert.Equal(100, herd.herdLife);
        Assert.Single(herd.animals);
    }

    [Fact]
    public void The_last_computer_herd_dying_ends_the_round_in_victory()
    {
        var first = StartedHerd(HerdType.Predator, 10, 10, 1, 0);
        var second = StartedHerd(HerdType.Predator, 10, 10, 1, 100);
        // The player herd stays alive throughout, so the result depends on the computer herds
        // alone.
        StartedHerd(HerdType.Player, 10, 10, 0, 200);
        _world.Ui.StartGame();

        first.DestroyAnimal(10, _world.AnimalOf(first, 0));
        // One predator herd still lives, so the round has to go on.
        Assert.False(GameUi.isGameOver);
        second.DestroyAnimal(10, _world.AnimalOf(second, 0));
        Assert.True(GameUi.isGameOver);
        Assert.Equal("Fight Win", _world.EventNames()[^1]);
    }

    [Fact]
    public void The_player_herd_dying_ends_the_round_at_once_in_defeat()
    {
        StartedHerd(HerdType.Predator, 10, 100, 10);
        var player = StartedHerd(HerdType.Player, 10, 10, 0, 100);
        _world.Ui.StartGame();

        player.DestroyAnimal(10, _world.AnimalOf(player, 0));
        // No tick comes between the loss and this check: the round ends inside DestroyAnimal.
        Assert.True(GameUi.isGameOver);
        Assert.Equal("Fight Lose", _world.EventNames()[^1]);
    }

    [Fact]
    public void A_herd_that_keeps_its_animal_below_zero_life_does_not_end_the_round()
    {
        var player = StartedHerd(HerdType.Player, 10, 5, 0);
        _world.Ui.StartGame();
        player.DestroyAnimal(8, _world.AnimalOf(player, 0));
        // 5 - 8 = -3 keeps the animal, and the round ends on an empty herd, not on life at or
        // below zero.
        Assert.Equal(-3, player.herdLife);
        Assert.False(GameUi.isGameOver);
    }

    [Fact]
    public void Losses_after_the_round_ended_never_end_it_again()
    {
        var player = StartedHerd(HerdType.Player, 10, 20, 0);
        _world.Ui.StartGame();
        _world.Ui.GameOver();
        // Counted after GameOver, so the event of the ending itself is included and any later one
        // would show.
        int events = _world.EventNames().Count;
        player.herdLife = 20;
        // The zero gain brings the herd to the two animals that 20 life stands for. The loss of 30
        // then leaves -10, which empties the herd.
        player.AddMeat(0, Vector3.Zero, false);
        player.DestroyAnimal(30, _world.AnimalOf(player, 0));
        Assert.Empty(player.animals);
        Assert.Equal(events, _world.EventNames().Count);
    }

    [Fact]
    public void An_animal_that_already_left_the_herd_is_not_lost_twice()
    {
        var herd = StartedHerd(HerdType.Predator, 10, 30, 3);
        var first = _world.AnimalOf(herd, 0);
        herd.DestroyAnimal(10, first);
        // The second loss still costs 10 life, but the named animal is gone, so another one leaves
        // in its place: 30 - 10 - 10 leaves one animal.
        herd.DestroyAnimal(10, first);
        Assert.Equal(10, herd.herdLife);
        Assert.Single(herd.animals);
    }

    [Fact]
    public void The_middle_is_the_mean_of_the_animal_positions()
    {
        var herd = StartedHerd(HerdType.Prey, 10, 30, 3);
        herd.animals[0].Transform.Position = new Vector3(0, 0, 0);
        herd.animals[1].Transform.Position = new Vector3(3, 3, 0);
        herd.animals[2].Transform.Position = new Vector3(6, 0, 9);
        // The sums 9, 3 and 9 over three animals. ExceptY then sets the height to 0 and keeps X
        // and Z.
        Assert.Equal(new Vector3(3, 1, 3), herd.GetMiddlePos());
        Assert.Equal(new Vector3(3, 0, 3), Herd.ExceptY(herd.GetMiddlePos()));
    }
}
