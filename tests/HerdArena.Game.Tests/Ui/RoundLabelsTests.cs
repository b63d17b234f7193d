/*
 * Plays the opening seconds of autoplayed rounds and compares the herds in play with what the
 * screen says about them. For each species a dozen seeds run one after another, each on a fresh
 * profile, and failure messages name the seed so that the round can be repeated. Labels are
 * matched to herds by reference, and names are read from the leaderboard's rows.
 */
using HerdArena.Core;
using HerdArena.Engine.Rendering;
using HerdArena.Engine.UI;
using HerdArena.Session;
using HerdArena.Ui;

namespace HerdArena.Game.Tests.Ui;

/// What a round shows of its herds: every herd in play has a label of a colour that can be seen,
/// and the leaderboard's names are those of different herds.
public sealed class RoundLabelsTests : IDisposable
{
    private const float Frame = 1 / 60f;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("herd-arena-round-labels").FullName;

    public void Dispose()
    {
        Screen.SetSize(540, 960);
        Directory.Delete(_dataFolder, recursive: true);
    }

    [Theory]
    [InlineData(Species.Rabbit)]
    [InlineData(Species.Spider)]
    [InlineData(Species.Elephant)]
    public void Every_herd_of_a_round_has_a_label_that_can_be_seen_and_a_name_of_its_own(Species species)
    {
        for (int seed = 1; seed <= 12; seed++)
        {
            using var session = GameSession.Start(new GameSessionOptions(seed, _dataFolder, Autoplay: true, Repeatable: true,
                FreshProfile: true, AnswerDialogs: true, PlaySpecies: species));
            // Waits for 1.5 seconds of round time, for at most 600 frames or ten seconds. The
            // round's clock is read only once the start flag is up.
            for (int frame = 0; frame < 600 && !(GameUi.isGameStart && RoundSeconds(session) > 1.5f); frame++) session.Tick(Frame);
            Assert.True(GameUi.isGameStart, "the round did not start");

            var labels = session.Scene.FindObjectsOfType<HerdAnchor>();
            foreach (var herd in session.Arena.Players.allHerds)
            {
                // A herd that is dead or has no animals left needs no label.
                if (herd.herdLife <= 0 || herd.animals.Count == 0) continue;
                // Gives null when a herd has no active label, but throws if it has two.
                var label = labels.SingleOrDefault(a => a.herd == herd && a.IsActiveAndEnabled);
                Assert.True(label is not null, $"seed {seed}: the {herd.species} herd has no label");
                Assert.True(label!.GetComponent<Image>()!.Color.A > 0.5f, $"seed {seed}: the {herd.species} herd's label cannot be seen");
            }

            var names = session.Scene.FindObjectOfType<LeaderBoard>()!.leaderBoardItems.Values
                .Select(row => row.Transform.Find("Name")!.GameObject.GetComponent<Text>()!.Value).ToList();
            Assert.True(names.Distinct().Count() == names.Count, $"seed {seed}: one name twice on the board: {string.Join(", ", names)}");
        }
    }

    /// <summary>
    /// Time played is the full length less what is left: with 58 of 60 seconds left, it is 2.
    /// </summary>
    private static float RoundSeconds(GameSession session) => GameUi.RoundSeconds - session.Scene.FindObjectOfType<GameUi>()!.timeLeft;
}
