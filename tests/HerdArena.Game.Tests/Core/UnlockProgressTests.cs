/*
 * Checks how PlayerManager fills the locked species step by step and keeps the list in the store
 * as JSON. CreateManager builds a manager from a template, and its creation loads the profile and
 * replaces the editor's list with a stored one if that can be read. What a test wants loaded must
 * therefore be in the store before CreateManager runs. AddUnlockProgress then raises the entry
 * being filled and writes the list back.
 */
using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Engine.Diagnostics;
using HerdArena.Misc;

namespace HerdArena.Game.Tests.Core;

public sealed class UnlockProgressTests : IDisposable
{
    private readonly ProgressionWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Rabbit starts owned, so Snake is filled first, in four steps of 0.25, and Cat after it in
    /// steps of 0.2. Each call builds new entries, so a test may change them freely.
    /// </summary>
    private static List<UnlockProgress> EditorList() =>
    [
        new() { species = Species.Rabbit, progress = 1.0f, ratioPerLevel = 0f },
        new() { species = Species.Snake, progress = 0.0f, ratioPerLevel = 0.25f },
        new() { species = Species.Cat, progress = 0.0f, ratioPerLevel = 0.2f },
    ];

    /// A manager as the scene editor sets it up: the list is on the template, so it is in place
    /// when the copy's creation step restores the stored one.
    private PlayerManager CreateManager(List<UnlockProgress>? editorList = null)
    {
        var template = new GameObject("players");
        template.AddComponent<PlayerManager>().unlockProgresses = editorList ?? EditorList();
        return _world.Scene.Instantiate(template).GetComponent<PlayerManager>()!;
    }

    /// <summary>
    /// Adds one step to the entry now being filled. The count is checked first because
    /// GetCurrentUnlockedProgress returns null when nothing is locked.
    /// </summary>
    private static void ClaimVictory(PlayerManager manager)
    {
        if (manager.LockedAnimalAmount == 0) return;
        manager.AddUnlockProgress(manager.GetCurrentUnlockedProgress()!.ratioPerLevel);
    }

    [Fact]
    public void Creation_registers_the_manager_then_loads_the_profile()
    {
        _world.Store.SetInt("MeatCoin", 77);
        var manager = CreateManager();

        Assert.Same(manager, PlayerManager.Instance);
        Assert.Equal(77, UserData.MeatCoin);
        Assert.Equal(new[] { Species.Rabbit, Species.Snake, Species.Cat }, manager.unlockProgresses.Select(e => e.species));
    }

    [Fact]
    public void Victories_fill_one_species_at_a_time()
    {
        var manager = CreateManager();
        // Four steps of 0.25 bring Snake to exactly 1 and leave Cat at 0; only the fifth step goes
        // to Cat.
        for (int i = 0; i < 4; i++) ClaimVictory(manager);

        Assert.Equal(new[] { Species.Rabbit, Species.Snake }, manager.GetUnlockedSpecies);
        Assert.Equal(0f, manager.unlockProgresses[2].progress);
        Assert.Equal(1, manager.LockedAnimalAmount);

        ClaimVictory(manager);
        Assert.Equal(0.2f, manager.unlockProgresses[2].progress);
    }

    [Fact]
    public void An_overshoot_stays_on_the_unlocked_entry_and_is_stored()
    {
        var list = EditorList();
        // 0.75 + 0.5 gives 1.25: progress is not cut off at 1, and the extra 0.25 does not pass to
        // Cat.
        list[1].progress = 0.75f;
        list[1].ratioPerLevel = 0.5f;
        var manager = CreateManager(list);

        ClaimVictory(manager);

        Assert.Equal(1.25f, manager.unlockProgresses[1].progress);
        Assert.True(manager.unlockProgresses[1].IsUnlocked);
        Assert.Equal(0f, manager.unlockProgresses[2].progress);
        var stored = JsonHelper.FromJson<UnlockProgress>(_world.Store.GetString("unlockProgresses", ""));
        Assert.Equal(1.25f, stored[1].progress);
    }

    /// <summary>
    /// 0.99999994 is the largest float below 1, so the comparison with 1 allows no tolerance.
    /// </summary>
    [Theory]
    [InlineData(0.99999994f, false)]
    [InlineData(1.0f, true)]
    [InlineData(1.5f, true)]
    public void Progress_of_exactly_one_counts_as_owned(float progress, bool isUnlocked) =>
        Assert.Equal(isUnlocked, new UnlockProgress { progress = progress }.IsUnlocked);

    [Fact]
    public void With_every_species_owned_nothing_is_locked_and_nothing_is_added()
    {
        var list = EditorList();
        foreach (var entry in list) entry.progress = 1f;
        var manager = CreateManager(list);

        manager.AddUnlockProgress(0.5f);

        Assert.Equal(0, manager.LockedAnimalAmount);
        Assert.Null(manager.GetCurrentUnlockedProgress());
        Assert.All(manager.unlockProgresses, e => Assert.Equal(1f, e.progress));
        // Neither creation nor the step without a locked species writes the list, so the store
        // hands back the default.
        Assert.Equal("", _world.Store.GetString("unlockProgresses", ""));
    }

    [Fact]
    public void The_stored_list_is_compact_json_and_reads_back_the_same()
    {
        var manager = CreateManager();
        manager.AddUnlockProgress(0.25f);

        string stored = _world.Store.GetString("unlockProgresses", "");
        // The text is compared exactly: species are stored as numbers and whole values without a
        // decimal part. Renaming a field or renumbering a species would change what is stored.
        Assert.Equal(
            "{\"Items\":[{\"species\":0,\"progress\":1,\"ratioPerLevel\":0}," +
            "{\"species\":1,\"progress\":0.25,\"ratioPerLevel\":0.25}," +
            "{\"species\":2,\"progress\":0,\"ratioPerLevel\":0.2}]}", stored);

        _world.Scene.Destroy(manager.GameObject);
        _world.Tick();
        // This manager's own list holds only Bear, so a match with the first manager's three
        // entries can come only from the store.
        var next = CreateManager([new() { species = Species.Bear, progress = 1f }]);
        Assert.Equal(
            manager.unlockProgresses.Select(e => (e.species, e.progress, e.ratioPerLevel)),
            next.unlockProgresses.Select(e => (e.species, e.progress, e.ratioPerLevel)));
    }

    [Fact]
    public void A_stored_list_replaces_the_editors_list_whole()
    {
        // Number 12 reads back as Bear and 4 as Dog. Neither is in the editor's list, whose three
        // entries are dropped and not merged in.
        _world.Store.SetString("unlockProgresses",
            "{\"Items\":[{\"species\":12,\"progress\":1.0,\"ratioPerLevel\":0.1},{\"species\":4,\"progress\":0.5,\"ratioPerLevel\":0.3}]}");

        var manager = CreateManager();

        Assert.Equal(new[] { Species.Bear }, manager.GetUnlockedSpecies);
        Assert.Equal(Species.Dog, manager.GetCurrentUnlockedProgress()!.species);
        Assert.Equal(0.3f, manager.GetCurrentUnlockedProgress()!.ratioPerLevel);
    }

    [Fact]
    public void An_empty_stored_text_leaves_the_editors_list()
    {
        _world.Store.SetString("unlockProgresses", "");
        var manager = CreateManager();
        Assert.Equal(3, manager.unlockProgresses.Count);
    }

    /// <summary>
    /// The rows cover text cut short, text that is no JSON, wrong shapes, an empty or missing list,
    /// a species number or type that is not accepted, and a null entry. Each is refused whole, and
    /// the editor's list stays.
    /// </summary>
    [Theory]
    [InlineData("{\"Items\":[{\"species\":1,\"progress\":0.5")]
    [InlineData("not json")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    [InlineData("{\"Items\":[]}")]
    [InlineData("{\"Other\":1}")]
    [InlineData("{\"Items\":[{\"species\":99,\"progress\":1,\"ratioPerLevel\":0}]}")]
    [InlineData("{\"Items\":[{\"species\":\"Cat\",\"progress\":1,\"ratioPerLevel\":0}]}")]
    [InlineData("{\"Items\":[null]}")]
    public void A_damaged_stored_list_is_kept_aside_and_the_launch_goes_on(string damaged)
    {
        _world.Store.SetString("unlockProgresses", damaged);
        // A good value beside the damaged list shows that the rest of the profile still loads.
        _world.Store.SetInt("Round", 8);
        using var log = Log.Capture();

        var manager = CreateManager();

        Assert.Equal(new[] { Species.Rabbit, Species.Snake, Species.Cat }, manager.unlockProgresses.Select(e => e.species));
        Assert.Equal(damaged, _world.Store.GetString("unlockProgresses.damaged", ""));
        Assert.Equal(8, UserData.Round);
        Assert.True(log.Contains("unlockProgresses.damaged"));

        // The next step writes a good list under the usual key, with Snake at 0 + 0.25, and must
        // leave the damaged copy as it was.
        manager.AddUnlockProgress(0.25f);
        Assert.Equal(0.25f, JsonHelper.FromJson<UnlockProgress>(_world.Store.GetString("unlockProgresses", ""))[1].progress);
        Assert.Equal(damaged, _world.Store.GetString("unlockProgresses.damaged", ""));
    }
}
