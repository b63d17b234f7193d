/*
 * These tests check what a session does with its data folder when the profile store is free, held
 * by another session, impossible to open or damaged. StartStored opens real sessions on one
 * temporary folder, without the fresh-profile option, so a profile file left there matters to the
 * next start. The order of starts and disposals is the substance of the tests: a second session
 * must start while the first still holds the store, and the file is read only after its owner is
 * gone.
 */
using HerdArena.Core;
using HerdArena.Engine.Diagnostics;
using HerdArena.Engine.Storage;
using HerdArena.Session;

namespace HerdArena.Game.Tests.Session;

public sealed class DataFolderUseTests : IDisposable
{
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("herd-arena-folder").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    private string ProfilePath => Path.Combine(_dataFolder, GameSession.StoreFileName);

    private GameSession StartStored(int seed) =>
        GameSession.Start(new GameSessionOptions(seed, _dataFolder, Autoplay: false, Repeatable: true));

    [Fact]
    public void A_session_that_cannot_keep_the_profile_says_so_on_screen_for_a_few_seconds_and_one_that_can_does_not()
    {
        // Gives null when the canvas or the notice is missing, so a session without a notice can
        // be told from one whose notice is hidden.
        static Engine.Core.GameObject? Notice(GameSession session) =>
            session.Scene.FindObjectOfType<Engine.UI.Canvas>()?.Transform.Find("Unsaved Notice")?.GameObject;

        using (var first = StartStored(1))
        {
            first.Tick(1 / 60f);
            Assert.Null(Notice(first));

            using var second = StartStored(2);
            second.Tick(1 / 60f);
            Assert.True(Notice(second)!.ActiveInHierarchy);
            // Runs half a second past the display time, so rounding in the summed frame times
            // cannot leave the notice up at the check.
            for (int frame = 0; frame < (HerdArena.Ui.UnsavedNotice.ShownSeconds + 0.5f) * 60; frame++) second.Tick(1 / 60f);
            Assert.False(Notice(second)!.ActiveInHierarchy);
        }

        // A store that cannot be opened (a folder where its file goes) keeps the profile in memory.
        foreach (string file in Directory.GetFiles(_dataFolder, GameSession.StoreFileName + "*")) File.Delete(file);
        Directory.CreateDirectory(ProfilePath);
        using var inMemory = StartStored(3);
        inMemory.Tick(1 / 60f);
        Assert.True(Notice(inMemory)!.ActiveInHierarchy);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_plays_without_storing()
    {
        using var first = StartStored(1);
        UserData.Round = 4;

        using (var log = Log.Capture())
        using (var second = StartStored(2))
        {
            Assert.Single(log.Snapshot(), line => line.Contains("plays without storing", StringComparison.Ordinal));
            // Written while the second session is the current one, so these values must not reach
            // the file; the 4 set before it started must.
            UserData.Round = 99;
            UserData.MeatCoin = 1234;
        }

        // Closes the owning session first, so its values are stored and the file is free to be
        // opened here.
        first.Dispose();
        using var stored = KeyValueStore.Open(ProfilePath);
        Assert.Equal(4, stored.GetInt("Round", 0));
        Assert.False(stored.HasKey("MeatCoin"));
    }

    [Fact]
    public void Damaged_profiles_of_repeatable_runs_are_moved_aside_under_names_of_their_own()
    {
        for (int run = 0; run < 2; run++)
        {
            File.WriteAllText(ProfilePath, $"damaged profile {run}, long enough to be read as a header.............");
            StartStored(run).Dispose();
        }

        var aside = Directory.GetFiles(_dataFolder, GameSession.StoreFileName + ".corrupt-*");
        // Two files show that the second move did not overwrite the first.
        Assert.Equal(2, aside.Length);
        // The game clock of a repeatable run always starts at the same moment; the name is the real time.
        Assert.DoesNotContain(aside, name => name.Contains(GameSession.RepeatableStart.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        // The first 17 characters are exactly "damaged profile" and the run number. Sorting
        // removes any dependence on the order in which the folder is listed.
        Assert.Equal(["damaged profile 0", "damaged profile 1"],
            aside.Select(name => File.ReadAllText(name)[..17]).Order().ToArray());
    }
}
