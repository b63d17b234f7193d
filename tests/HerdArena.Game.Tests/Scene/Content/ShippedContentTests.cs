/*
 * Holds the shipped content to the balance and readability that the game relies on, beyond what
 * the loader itself enforces. Most tests read the one copy kept by ShippedContent, so they must
 * not change it; the first loads its own, and two check how the content folder is found. Limits
 * are mostly given as ranges or orderings, so values can be tuned within them without touching the
 * tests. A failure here usually means that a number in the JSON has moved out of its band.
 */
using System.Numerics;
using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.SceneSetup.Content;

namespace HerdArena.Game.Tests.SceneSetup.Content;

public sealed class ShippedContentTests
{
    /// <summary>
    /// Enum.GetValues returns the species in the order of their values, so this can be compared
    /// directly with a sorted list. A comparison in that form fails on a missing species and on a
    /// repeated one alike.
    /// </summary>
    private static readonly Species[] s_playable = Enum.GetValues<Species>().Where(s => s != Species.TRex).ToArray();

    [Fact]
    public void The_shipped_content_loads_with_a_template_for_every_playable_species_and_the_destroyer()
    {
        ContentSet content = ContentSet.Load(ContentSet.DefaultDirectory);

        Assert.Equal(s_playable, content.Herds.Herds.Select(h => h.Species).Order());
        Assert.Equal(Species.TRex, content.Herds.Destroyer.Species);
        Assert.Equal(HerdType.Destroyer, content.Herds.Destroyer.Type);
    }

    [Fact]
    public void The_content_folder_is_found_beside_the_assembly()
    {
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "content"), ContentSet.DefaultDirectory);
    }

    /// <summary>
    /// Builds root/src/bin/net10.0 beside root/content, so the search has to climb three levels
    /// from where it starts.
    /// </summary>
    [Fact]
    public void A_program_run_from_the_source_tree_finds_the_content_folder_above_it()
    {
        string root = Path.Combine(Path.GetTempPath(), "herd-arena-tree-" + Path.GetRandomFileName());
        try
        {
            string content = Directory.CreateDirectory(Path.Combine(root, "content")).FullName;
            string nested = Directory.CreateDirectory(Path.Combine(root, "src", "bin", "net10.0")).FullName;
            // A folder named content is not enough while it is empty. The search accepts it only
            // once the herds file is there, and "{}" will do, so finding the folder does not
            // involve checking what the file says.
            Assert.Throws<DirectoryNotFoundException>(() => ContentSet.FindDirectory(nested));

            File.WriteAllText(Path.Combine(content, HerdsContent.FileName), "{}");

            Assert.Equal(content, ContentSet.FindDirectory(nested));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Small_species_are_cheap_and_quick_and_big_ones_dear_and_slow()
    {
        var herds = ShippedContent.Set.Herds.Herds;
        foreach (HerdTemplate cheap in herds)
        {
            Assert.InRange(cheap.MoveSpeed, 4f, 8f);
            // A herd starts a few animals strong, whatever its species.
            Assert.InRange(cheap.HerdLife / cheap.AnimalLife, 2, 5);
            // Each species is compared with those of strictly greater animal life, so species of
            // equal life may differ in speed. Equal speeds pass too, as only a dearer species that
            // is faster breaks the rule.
            foreach (HerdTemplate dear in herds.Where(h => h.AnimalLife > cheap.AnimalLife))
                Assert.True(cheap.MoveSpeed >= dear.MoveSpeed, $"{cheap.Species} is slower than the dearer {dear.Species}");
        }
        Assert.All(herds.Where(h => h.Species is Species.Rabbit or Species.Snake or Species.Cat or Species.Spider or Species.Dog or Species.Wolf),
            h => Assert.InRange(h.AnimalLife, 5, 10));
        Assert.All(herds.Where(h => h.Species is Species.Cow or Species.Crocodile or Species.Gorilla or Species.Giraffe or Species.Bear or Species.Elephant),
            h => Assert.InRange(h.AnimalLife, 20, 60));

        HerdTemplate rex = ShippedContent.Set.Herds.Destroyer;
        Assert.InRange(rex.MoveSpeed, 4.5f, 5.5f);
        // Once running, a T-Rex outpaces every big herd but not the quickest small ones.
        Assert.True(rex.MoveSpeed * 1.4f > herds.Where(h => h.AnimalLife >= 20).Max(h => h.MoveSpeed));
        // The speed of 5 gives a run of 7, for example, which must lie above the fastest species
        // with a life of 20 or more and below the fastest species of all.
        Assert.True(rex.MoveSpeed * 1.4f < herds.Max(h => h.MoveSpeed));
    }

    [Fact]
    public void No_herd_starts_within_reach_of_another()
    {
        var points = ShippedContent.Set.Arena.SpawnPoints;
        Assert.True(points.Count > ArenaContent.MinSpawnPoints, "a few points more than herds, so rounds start differently");
        // A herd first runs for meat within its focus radius; the player's herd starts among meat
        // laid within the spawner's radius. Apart by more than two searches, no two herds run for
        // one item at first, and none for the player's first meat, wherever the shuffle puts them.
        float reach = ShippedContent.Set.Herds.Herds.Max(h => h.FocusRadius);
        float playerMeat = ShippedContent.Set.Arena.MeatSpawner.Radius;
        foreach (Vector3 point in points)
        {
            float nearest = points.Where(p => p != point).Min(p => Vector3.Distance(p, point));
            Assert.True(nearest > 2 * reach && nearest > reach + playerMeat,
                $"the spawn point {point} is {nearest:F1} from its nearest neighbour, within the reach {reach} of a herd there");
        }
    }

    [Fact]
    public void The_safe_circle_starts_over_the_whole_arena_and_ends_small()
    {
        ArenaContent arena = ShippedContent.Set.Arena;
        DamageCircleSettings circle = arena.DamageCircle;
        ArenaEdge edge = arena.Edge;
        // The edge stores three corners, so the fourth takes its X from the right and its Z from
        // the upper side. A circle that holds all four corners holds the whole rectangle between
        // them.
        Vector3[] corners = [edge.LeftDown, edge.RightDown, edge.LeftUp, new(edge.RightDown.X, edge.LeftDown.Y, edge.LeftUp.Z)];

        // The range holds multipliers of the base radius, not radii: Y gives the starting size and
        // X the final one.
        float startRadius = circle.BaseRadius * circle.RadiusRange.Y;
        float finalRadius = circle.BaseRadius * circle.RadiusRange.X;

        Assert.All(corners, corner => Assert.True(Vector3.Distance(corner, circle.Center) < startRadius));
        Assert.InRange(finalRadius, 15f, 35f);
        Assert.Equal(60f, circle.ShrunkDuration);
    }

    [Fact]
    public void Meat_comes_in_all_three_sizes()
    {
        // Middle sizes need no check of their own, since a range from 4 or less up to 10 or more
        // takes them in.
        IntRange life = ShippedContent.Set.Arena.MeatSpawner.LifeRange;
        Assert.True(life.X <= 4, "small items");
        Assert.True(life.Y >= 10, "large items");
    }

    [Fact]
    public void Upgrades_cost_more_and_give_more_at_every_level()
    {
        TablesContent tables = ShippedContent.Set.Tables;
        // Rows are sorted by level first, so their order in the file does not matter. The three
        // tables are brought to one shape of level, effect and price so that AssertRising can
        // judge them all.
        AssertRising(tables.SpeedSettings.OrderBy(r => r.Level).Select(r => (r.Level, r.Speed, r.Price)).ToList());
        AssertRising(tables.AmountSettings.OrderBy(r => r.Level).Select(r => (r.Level, (float)r.Amount, r.Price)).ToList());
        AssertRising(tables.IncomeWeightSettings.OrderBy(r => r.Level).Select(r => (r.Level, r.Weight, r.Price)).ToList());

        var coins = tables.IncomeSettings.OrderBy(r => r.Rank).Select(r => r.MeatCoin).ToList();
        Assert.Equal(TablesContent.RanksPerRound, coins.Count);
        // Compares the coins by rank with their own descending sort, so a lower rank may earn as
        // much as the one above it but never more. The first entry is then the winner's pay.
        Assert.Equal(coins.OrderDescending(), coins);
        // The first upgrade of each kind is bought with the coins of a won round or two.
        Assert.True(tables.SpeedSettings.Single(r => r.Level == 2).Price <= 2 * coins[0]);
        Assert.True(tables.AmountSettings.Single(r => r.Level == 2).Price <= 2 * coins[0]);
        Assert.True(tables.IncomeWeightSettings.Single(r => r.Level == 2).Price <= 2 * coins[0]);
    }

    /// <summary>
    /// Expects rows sorted by level. The effect must start at exactly 1 and rise with each row.
    /// Prices are compared only from the third row on, because the first purchase is the one to
    /// level 2 and the first row's price has nothing to be measured against.
    /// </summary>
    private static void AssertRising(List<(int Level, float Effect, int Price)> rows)
    {
        Assert.True(rows.Count >= 10, "at least ten levels");
        Assert.Equal(1f, rows[0].Effect);
        for (int i = 1; i < rows.Count; i++)
        {
            Assert.True(rows[i].Effect > rows[i - 1].Effect, $"level {rows[i].Level} gives no more than the level below");
            if (i > 1) Assert.True(rows[i].Price > rows[i - 1].Price, $"level {rows[i].Level} costs no more than the level below");
        }
    }

    [Fact]
    public void Each_locked_species_takes_a_few_victories_and_never_fewer_than_the_one_before()
    {
        // The order in the file is the order of unlocking, so the entries are not sorted here, and
        // moving one can break the test.
        var entries = ShippedContent.Set.Unlocks.UnlockProgresses;
        Assert.Equal(Species.Rabbit, entries[0].Species);
        Assert.True(entries[0].IsUnlocked);
        Assert.Equal(s_playable, entries.Select(e => e.Species).Order());

        int previous = 0;
        foreach (UnlockEntry entry in entries.Skip(1))
        {
            Assert.False(entry.IsUnlocked);
            // Progress is added in single precision, as the game stores it.
            float progress = entry.Progress;
            int victories = 0;
            // Counts the wins needed to fill the progress: from 0 with 0.3 a win it goes 0.3, 0.6,
            // 0.9, 1.2, which is 4. The loop ends because the loader refuses a ratio under 0.0001.
            while (progress < 1.0f) { progress += entry.RatioPerLevel; victories++; }
            Assert.InRange(victories, 2, 7);
            Assert.True(victories >= previous, $"{entry.Species} takes fewer victories than the species before it");
            previous = victories;
        }
    }

    [Fact]
    public void Label_colours_read_with_white_text_on_the_grass()
    {
        Color grass = ShippedContent.Set.Arena.Ground.FloorColor;
        var colours = ShippedContent.Set.Colors.LabelColors;
        Assert.True(colours.Distinct().Count() >= 10);
        foreach (Color colour in colours)
        {
            Assert.True(Contrast(Color.White, colour) >= 3.0, $"{colour} is too light for white text");
            Assert.True(Distance(colour, grass) > 0.35f, $"{colour} is lost on the grass");
        }
        Assert.True(Contrast(ShippedContent.Set.Colors.PlayerNameColor, ShippedContent.Set.Colors.PlayerBgColor) >= 3.0);
    }

    /// <summary>
    /// Gives the ratio of the lighter to the darker luminance, whichever way round the colours are
    /// passed. It runs from 1 for equal colours to 1.05 / 0.05 = 21 for black and white.
    /// </summary>
    private static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>
    /// Expects channels from 0 to 1 and undoes their gamma curve before weighting them. The weights
    /// add up to 1, so white gives 1. Alpha is not counted.
    /// </summary>
    private static double Luminance(Color c)
    {
        static double Linear(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
    }

    /// <summary>
    /// Straight-line distance between the stored channels, without alpha. A difference of 0.3 in
    /// red and 0.2 in green gives about 0.36, just over the limit used for the grass.
    /// </summary>
    private static float Distance(Color a, Color b) =>
        MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    [Fact]
    public void The_name_pool_has_plenty_of_distinct_names()
    {
        NamesContent names = ShippedContent.Set.Names;
        Assert.True(names.Names.Count >= 150);
        Assert.Equal(names.Names.Count, names.Names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        // The single string must split back into the same list in the same order. That works only
        // while no name contains a space, which the loader also insists on.
        Assert.Equal(names.Names, names.NameConfig.Split(' '));
    }

    [Fact]
    public void The_T_Rex_runs_after_its_entrance_and_its_bite_lands_before_it_runs_again()
    {
        ContentSet content = ShippedContent.Set;
        AnimatorControllerData rex = content.Animators.Find(content.Herds.Destroyer.Animator)!;

        AnimatorStateData entrance = rex.FindState(rex.EntryState)!;
        // The run must be triggered at the exact end of the entrance, so changing the length of
        // that state means changing the event's time with it.
        Assert.Contains(rex.Events, e => e.State == entrance.Name && e.Method == ContentSet.StarRunMethod && e.Time == entrance.Length);

        AnimatorStateData bite = rex.FindState(rex.FindTrigger(ContentSet.BiteTrigger)!.State)!;
        // Searches the events of all states, so a second bite event anywhere in the controller
        // fails here, even outside the bite state.
        AnimatorEventData lands = Assert.Single(rex.Events, e => e.Method == ContentSet.TRexBiteMethod);
        Assert.Equal(bite.Name, lands.State);
        Assert.InRange(lands.Time, 0.3f, 0.6f);

        // Following the states on from the bite leads back to a looping run.
        AnimatorStateData state = bite;
        float seconds = 0;
        // Adds up the bite and the states after it, but not the final one, which has no successor.
        // A bite of 1 s and a follow-up of 1.5 s give 2.5 s, for example.
        while (state.Next is not null) { seconds += state.Length; state = rex.FindState(state.Next)!; }
        Assert.True(state.Loop);
        Assert.Equal("run", state.Motion);
        // It stands through the bite pause (4 s) and is running again when the pause ends.
        Assert.InRange(seconds, 0.5f, 4.0f);
    }

    [Fact]
    public void Tips_hide_by_themselves_after_a_short_read()
    {
        DialogsContent dialogs = ShippedContent.Set.Dialogs;
        Assert.InRange(dialogs.DamageCircleTip.HideAfterSeconds, 1.5f, 4f);
        Assert.InRange(dialogs.TRexComingTip.HideAfterSeconds, 1.5f, 4f);
    }
}
