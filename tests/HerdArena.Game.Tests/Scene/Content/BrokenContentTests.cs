/*
 * Proves that loading refuses faulty content and says where the fault is. Each case works on its
 * own temporary copy of the shipped files, spoils one thing in it, loads the folder and reads the
 * ContentException. Most of the work is in the Faults table, which feeds one theory through
 * ContentFolder.Patch. Two further tests cover what a patch cannot express, which is text that
 * does not parse and a file that is absent.
 */
using HerdArena.SceneSetup.Content;

namespace HerdArena.Game.Tests.SceneSetup.Content;

public sealed class BrokenContentTests
{
    /// <summary>
    /// Seven points in a row along X, from -30 to 30 in steps of 10, one short of the eight that
    /// the arena needs. Only their number should be at fault.
    /// </summary>
    private static readonly string s_sevenPoints =
        "[" + string.Join(", ", Enumerable.Range(0, 7).Select(i => $"[{i * 10 - 30}, 0.5, 0]")) + "]";

    /// <summary>
    /// Eight entries but seven colours, as the last repeats the first in lower case. It shows that
    /// the loader counts distinct colours and ignores the case of the hex digits, since a plain
    /// count would let this list through.
    /// </summary>
    private static readonly string s_sevenDistinctColours =
        "[\"#E53935\", \"#1E88E5\", \"#8E24AA\", \"#E65100\", \"#D81B60\", \"#3949AB\", \"#00838F\", \"#e53935\"]";

    /// <summary>
    /// Each row holds the file, the place to patch, the new JSON and the start of the expected
    /// message. Null JSON removes the place: a key leaves its object, and an element leaves its
    /// list, so dropping speedSettings/4, the fifth row counted from zero, loses level 5. Positions
    /// are a part's middle: the Half Time button is 130 high, so at y 0 its foot is at 0 - 65 =
    /// -65, and at 600 in the defeat screen its top is at 665, over the panel's 640.
    /// </summary>
    public static TheoryData<string, string, string?, string> Faults => new()
    {
        { "herds.json", "herds/2/speed", "5", "content/herds.json: $.herds[2].speed is not a known property" },
        { "herds.json", "herds/0/animalLife", null, "content/herds.json: $.herds[0].animalLife is missing" },
        { "herds.json", "herds/3/animalLife", "0", "content/herds.json: $.herds[3].animalLife must be from 1 to 100000 (is 0)" },
        { "herds.json", "herds/5/herdLife", "\"many\"", "content/herds.json: $.herds[5].herdLife must be a whole number" },
        { "herds.json", "herds/1/species", "\"Unicorn\"", "content/herds.json: $.herds[1].species must be a species" },
        { "herds.json", "herds/4/maxCameraScale", "20", "content/herds.json: $.herds[4].minCameraScale lower bound 23 is above upper bound" },
        { "herds.json", "herds/0/look", "\"Unicorn\"", "content/herds.json: $.herds[0].look names no model of looks.json (is \"Unicorn\")" },
        { "herds.json", "destroyer/type", "\"Predator\"", "content/herds.json: $.destroyer.type must be Destroyer" },
        { "arena.json", "spawnPoints", s_sevenPoints, "content/arena.json: $.spawnPoints must hold at least 8 points (has 7)" },
        { "arena.json", "meatSpawner/lifeRange", "[9, 3]", "content/arena.json: $.meatSpawner.lifeRange lower bound 9 is above upper bound 3" },
        { "arena.json", "meatSpawner/refreshDuration", "[8]", "content/arena.json: $.meatSpawner.refreshDuration must be an array [x, y] of 2 numbers" },
        { "arena.json", "spawnPoints/0", "[500, 0.5, 0]", "content/arena.json: $.spawnPoints[0] must lie inside the arena's edge" },
        { "looks.json", "models/0/parts/0/color", "\"#12345\"", "content/looks.json: $.models[0].parts[0].color must be a colour \"#RRGGBB\" or \"#RRGGBBAA\" (is \"#12345\")" },
        { "looks.json", "models/2/parts/1/size", "[0.2, -1, 0.2]", "content/looks.json: $.models[2].parts[1].size[1] must be from 0.001 to 100 (is -1)" },
        { "looks.json", "models/4/parts", "[]", "content/looks.json: $.models[4].parts must hold at least 1 part (has 0)" },
        { "looks.json", "models/3/parts/0/shape", "\"pyramid\"", "content/looks.json: $.models[3].parts[0].shape must be a shape" },
        { "tables.json", "speedSettings/4", null, "content/tables.json: $.speedSettings has no row for level 5" },
        { "tables.json", "incomeSettings/7", null, "content/tables.json: $.incomeSettings has no row for rank 8" },
        { "names.json", "names", "[\"Ab\", \"Cd\"]", "content/names.json: $.names must hold at least 100 names (has 2)" },
        { "names.json", "names/3", "\"Two Words\"", "content/names.json: $.names[3] must not contain white space" },
        { "colors.json", "labelColors", s_sevenDistinctColours, "content/colors.json: $.labelColors must hold at least 8 distinct colours (has 7)" },
        { "unlocks.json", "unlockProgresses/0/progress", "0.5", "content/unlocks.json: $.unlockProgresses must list Rabbit as owned" },
        { "unlocks.json", "unlockProgresses/3/ratioPerLevel", "0", "content/unlocks.json: $.unlockProgresses[3].ratioPerLevel must be from 0.0001 to 10 (is 0)" },
        { "animators.json", "controllers/1/events/1/time", "5", "content/animators.json: $.controllers[1].events[1].time must be from 0 to 0.9 (is 5)" },
        { "animators.json", "controllers/1/events/1/method", "\"Chomp\"", "content/herds.json: $.destroyer.animator names controller \"TRex\" of animators.json, whose \"Bite\" state never calls TRexBite" },
        { "dialogs.json", "Half Time/continueButton", null, "content/dialogs.json: $['Half Time'].continueButton is missing" },
        { "dialogs.json", "Steer Hint/message", "\" \"", "content/dialogs.json: $['Steer Hint'].message must not be empty" },
        { "screens.json", "hud/leaderBoard/rowSize", "[500, 0]", "content/screens.json: $.hud.leaderBoard.rowSize[1] must be from 1 to 400 (is 0)" },
        { "screens.json", "hud/timer/fontSize", "130", "content/screens.json: $.hud.timer.fontSize must fit the height of its box (is 130 in 120)" },
        { "screens.json", "hud/herdLabel/hudGap", null, "content/screens.json: $.hud.herdLabel.hudGap is missing" },
        { "screens.json", "Pause/resume/color", "\"orange\"", "content/screens.json: $.Pause.resume.color must be a colour" },
        { "screens.json", "Settings/rowPitch", "60", "content/screens.json: $.Settings.rowPitch must be from 88 to 400 (is 60)" },
        { "screens.json", "Settings/footDepth", "200", "content/screens.json: $.Settings.reset.position[1] puts the button's top at 170, over the last row, whose foot is at 156" },
        { "screens.json", "Settings/firstRowDepth", "600", "content/screens.json: $.Settings.footDepth makes a panel of 2346 for 18 rows, taller than the screen's 1920" },
        { "screens.json", "Half Time/button/fontSize", "140", "content/screens.json: $['Half Time'].button.fontSize must fit the height of its box (is 140 in 130)" },
        { "screens.json", "Half Time/button/position", "[0, 0]", "content/screens.json: $['Half Time'].button.position[1] puts the part's foot at -65, below the panel's foot at 0" },
        { "screens.json", "SettlementDefeat/panelHeight", "0", "content/screens.json: $.SettlementDefeat.panelHeight must be from 1 to 1920 (is 0)" },
        { "screens.json", "SettlementDefeat/button/position", "[0, 600]", "content/screens.json: $.SettlementDefeat.button.position[1] puts the part's top at 665, above the panel's top at 640" },
        { "screens.json", "Damage Circle Tip/accent/color", "\"red\"", "content/screens.json: $['Damage Circle Tip'].accent.color must be a colour" },
        { "screens.json", "T-Rex Coming Tip/panelPosition", "[0, 900]", "content/screens.json: $['T-Rex Coming Tip'].panelPosition[1] must be from -760 to 760 (is 900)" },
        { "screens.json", "T-Rex Coming Tip/message", null, "content/screens.json: $['T-Rex Coming Tip'].message is missing" },
        // Values with no use in a game that once hung the contact search or exhausted memory.
        { "herds.json", "herds/0/capsule/height", "1e7", "content/herds.json: $.herds[0].capsule.height must be from 0.02 to 50 (is 10000000)" },
        { "arena.json", "meatSpawner/splitNum", "2147483647", "content/arena.json: $.meatSpawner.splitNum must be from 1 to 20 (is 2147483647)" },
        { "tables.json", "amountSettings/0/amount", "2147483647", "content/tables.json: $.amountSettings[0].amount must be from 1 to 1000 (is 2147483647)" },
        { "tables.json", "speedSettings/9/level", "2147483647", "content/tables.json: $.speedSettings[9].level must be from 1 to 100 (is 2147483647)" },
        { "tables.json", "incomeSettings/2/meatCoin", "2000000000", "content/tables.json: $.incomeSettings[2].meatCoin must be from 0 to 1000000 (is 2000000000)" },
        { "arena.json", "meatSpawner/quantityPreArea", "[1, 100000]", "content/arena.json: $.meatSpawner.quantityPreArea[1] must be from 0 to 20 (is 100000)" },
        { "arena.json", "edge/rightDown", "[1e30, 0, -80]", "content/arena.json: $.edge.rightDown[0] must be from -1000 to 1000 (is 1E+30)" },
        { "arena.json", "ground/gridSpacing", "0.0001", "content/arena.json: $.ground.gridSpacing must be from 0.5 to 1000 (is 0.0001)" },
        { "arena.json", "spawnPoints/0", "[19.1, 1e9, 46.2]", "content/arena.json: $.spawnPoints[0][1] must be from -1000 to 1000 (is 1E+09)" },
        { "looks.json", "models/0/parts/0/offset", "[0, 1e20, 0]", "content/looks.json: $.models[0].parts[0].offset[1] must be from -100 to 100 (is 1E+20)" },
        { "animators.json", "controllers/0/states/0/length", "1e9", "content/animators.json: $.controllers[0].states[0].length must be from 0.01 to 60 (is 1E+09)" },
        { "dialogs.json", "style/panelWidth", "100000", "content/dialogs.json: $.style.panelWidth must be from 1 to 1080 (is 100000)" },
    };

    /// <summary>
    /// Runs once for each row of Faults. A new row needs a patch that breaks one rule while the
    /// rest of the content still loads, or another message may come first. The parents on the
    /// pointer's path must already exist, but its last key may be new, which is how the unknown
    /// property "speed" gets into a herd.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_value_stops_loading_with_the_file_and_the_path(string file, string pointer, string? json, string expected)
    {
        using var folder = new ContentFolder();
        // The patched place and the reported place can differ when a rule joins two values.
        // Lowering maxCameraScale to 20 is reported at minCameraScale, whose 23 is now too high,
        // and a deeper firstRowDepth is reported at footDepth, where the panel's full height is
        // judged.
        folder.Patch(file, pointer, json);

        var error = Assert.Throws<ContentException>(() => ContentSet.Load(folder.Location));

        // Only the start is compared, so a row may stop before the end of the message. Many leave
        // out the closing part that quotes the offending value.
        Assert.StartsWith(expected, error.Message);
        // Cuts the bare file name out of the expected text, from after "content/" to the first
        // colon, giving "herds.json" for a herds message. It is not compared with the patched
        // file, because renaming the T-Rex's bite event in animators.json is reported against
        // herds.json, whose destroyer relies on that event.
        Assert.Equal(expected[("content/".Length)..expected.IndexOf(':')], error.File);
    }

    /// <summary>
    /// Covers the parser's own errors, which must come out as the same exception type as a broken
    /// rule, with the path reached so far and a line number.
    /// </summary>
    [Fact]
    public void Text_that_is_not_json_names_the_file_and_the_line()
    {
        using var folder = new ContentFolder();
        // The comma before the closing brace is the fault. It stands on the third line of the
        // text, within the first model, so the message must say $.models[0] and count lines from
        // one.
        folder.Write("looks.json", "{\n  \"models\": [\n    { \"name\": \"Rabbit\", }\n  ]\n}");

        var error = Assert.Throws<ContentException>(() => ContentSet.Load(folder.Location));

        Assert.StartsWith("content/looks.json: $.models[0]", error.Message);
        Assert.Contains("(line 3)", error.Message);
    }

    /// <summary>
    /// An absent file has no value to point at, so the path in the message is the bare root "$".
    /// The other files are left in place, which makes names.json the only possible cause.
    /// </summary>
    [Fact]
    public void A_missing_file_is_named()
    {
        using var folder = new ContentFolder();
        folder.Delete("names.json");

        var error = Assert.Throws<ContentException>(() => ContentSet.Load(folder.Location));

        Assert.StartsWith("content/names.json: $ cannot be read", error.Message);
    }
}
