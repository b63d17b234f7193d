/*
 * Plays whole rounds through GameSession with the bot in control and checks rules that show only
 * over time: herd caps, lives won and lost, the removal of dead animals, repeatability by seed and
 * the T-Rex event. The round runs on fixed steps of 1/60 s, and tests that need the game under way
 * tick until GameUi.isGameStart is set.
 */
using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Session;
using HerdArena.Ui;

namespace HerdArena.Game.Tests.SceneSetup;

/// The real arena, assembled from the shipped content, played by the physics and the bot.
public sealed class ArenaPlayTests : IDisposable
{
    private const float Frame = 1 / 60f;
    /// <summary>
    /// Session data goes to a temporary folder made for this test instance and deleted in Dispose.
    /// </summary>
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("herd-arena-play").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [Fact]
    public void Thirty_seconds_of_play_change_lives_through_contacts_and_meals_and_clean_up_after_themselves()
    {
        using var session = GameSession.Start(new GameSessionOptions(7, _dataFolder, Autoplay: true, Repeatable: true));
        var players = session.Arena.Players;
        while (!GameUi.isGameStart) session.Tick(Frame);
        var startLives = new Dictionary<Herd, int>();
        foreach (var herd in players.allHerds) startLives[herd] = herd.herdLife;
        // Before half time only a lost fight takes life away; a herd that won it back by eating
        // since still lost that fight.
        var lastLives = new Dictionary<Herd, int>(startLives);
        Assert.Equal(8, players.allHerds.Count);

        var deaths = new Dictionary<Animal, double>();
        var animals = new List<Animal>();
        int lostFights = 0;
        for (int frame = 0; frame < 30 * 60; frame++)
        {
            session.Tick(Frame);
            foreach (var herd in players.allHerds)
            {
                Assert.True(herd.animals.Count <= (herd.type == HerdType.Player ? 270 : 200), $"{herd.species} is past its cap");
                // Life is compared with the previous frame, not with the start, so a loss still
                // counts when the herd later eats its way back above its starting life.
                if (herd.herdLife < lastLives[herd]) lostFights++;
                lastLives[herd] = herd.herdLife;
            }
            // Refills the same list on each frame. An animal first seen dead gets the current time
            // as its time of death, and later frames leave that time unchanged.
            session.Scene.FindObjectsOfType(animals);
            foreach (var animal in animals)
                if (animal.IsDead && !deaths.ContainsKey(animal)) deaths[animal] = Time.ElapsedPrecise;
            // A body may stay for 0.3 s. One extra frame is allowed because time moves in steps of
            // 1/60 s, and 1e-6 absorbs rounding.
            foreach (var (animal, diedAt) in deaths)
                if (Time.ElapsedPrecise > diedAt + 0.3 + Frame + 1e-6)
                    Assert.False(animal.IsAlive(), "a dead animal's body outlived its 0.3 s");
        }

        Assert.True(lostFights > 0, "no herd lost a fight in 30 seconds");
        Assert.Contains(players.allHerds, h => h.herdLife > startLives[h]);
        Assert.NotEmpty(deaths);

        // With contacts stopped no animal dies, so every puff plays out and the count returns to 0.
        GameUi.isGamePause = true;
        // 120 frames are two seconds, long enough for the puffs already on screen to end.
        for (int frame = 0; frame < 120; frame++) session.Tick(Frame);
        Assert.Equal(0, ExplosionEffect.instances);
    }

    [Fact]
    public void The_same_seed_plays_the_same_round()
    {
        int plays = 0;
        string Play(int seed)
        {
            // Each play gets its own profile inside the fixture's folder, which is deleted after the test.
            string dataFolder = Directory.CreateDirectory(Path.Combine(_dataFolder, $"play-{++plays}")).FullName;
            using var session = GameSession.Start(new GameSessionOptions(seed, dataFolder, Autoplay: true, Repeatable: true));
            for (int frame = 0; frame < 20 * 60; frame++) session.Tick(Frame);
            // Sums up the round as species, life and animal count for each herd, in list order, so
            // a difference in any of them makes the texts unequal.
            return string.Join(",", session.Arena.Players.allHerds.Select(h => $"{h.species}:{h.herdLife}:{h.animals.Count}"));
        }

        // The first call plays in play-1 and the second in play-2, so the second round cannot pick
        // up what the first one saved.
        Assert.Equal(Play(11), Play(11));
    }

    [Fact]
    public void The_t_rex_event_brings_three_destroyers_from_the_contents_template()
    {
        using var session = GameSession.Start(new GameSessionOptions(5, _dataFolder, Autoplay: true, Repeatable: true, FreshProfile: true));
        while (!GameUi.isGameStart) session.Tick(Frame);
        var players = session.Arena.Players;
        players.GenerateTRex();
        session.Tick(Frame);
        Assert.Equal(PlayerManager.DestroyerCount, players.tRexes.Count);
        foreach (var rex in players.tRexes)
        {
            var herd = rex.GetComponent<Herd>()!;
            Assert.Equal(HerdType.Destroyer, herd.type);
            Assert.Equal(Species.TRex, herd.species);
            // Destroyers are kept in tRexes alone; code that walks allHerds does not meet them.
            Assert.DoesNotContain(herd, players.allHerds);
        }
    }
}
