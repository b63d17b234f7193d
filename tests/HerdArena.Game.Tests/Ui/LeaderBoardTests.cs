/*
 * Checks the leader board against a live arena. RoundHerds puts the herds down and sets their
 * lives, InitLeaderBoard builds one row for each, and a world tick makes the board sort, number
 * and show them. ShownRows then reads the visible rows back by herd index, so a test can compare
 * order, rank and counts in one assert. The herds must stand before InitLeaderBoard, and new lives
 * show only after another tick. The player's herd is the last in the list.
 */
using System.Globalization;
using System.Numerics;
using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Engine.UI;
using HerdArena.Ui;

namespace HerdArena.Game.Tests.Ui;

public sealed class LeaderBoardTests : IDisposable
{
    private readonly ArenaWorld _world = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the culture as it was
    /// before the constructor switches it.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public LeaderBoardTests()
    {
        // The expected counts read like "12,345"; a machine whose culture groups digits with a dot
        // or a space would fail them.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        _world.Anchors.anchorTemplate = HerdAnchorTests.LabelTemplate();
    }

    public void Dispose()
    {
        // The culture outlives this object, so it is put back for whatever runs next on the
        // thread.
        CultureInfo.CurrentCulture = _culture;
        _world.Dispose();
    }

    /// <summary>
    /// Builds the row and board templates by hand and returns a copy living in the world's scene.
    /// The child names must stay as they are, since Label finds the texts by them. The default pool
    /// holds eight names, enough for the seven rivals of the largest round used here.
    /// </summary>
    private LeaderBoard NewBoard(string nameConfig = "Ada Bruno Cleo Dax Eve Finn Gus Hana")
    {
        var row = new GameObject("row");
        row.AddComponent<Image>().Color = new Color(0.2f, 0.2f, 0.2f);
        foreach (string child in new[] { "Name", "Rank", "Counts" })
        {
            var label = new GameObject(child);
            label.Transform.SetParent(row.Transform, false);
            label.AddComponent<Text>();
        }

        var template = new GameObject("leaderboard");
        var board = template.AddComponent<LeaderBoard>();
        board.itemTemplate = row;
        // Set before the copy is made: the name pool test reads nameList straight from the copy,
        // with no InitLeaderBoard or tick between.
        board.nameConfig = nameConfig;
        return _world.Scene.Instantiate(template).GetComponent<LeaderBoard>()!;
    }

    /// Computer herds far apart (so nothing fights in the few frames a test runs), then the
    /// player's herd last, all started so that their labels exist.
    private List<Herd> RoundHerds(params int[] lives)
    {
        var herds = new List<Herd>();
        for (int i = 0; i < lives.Length; i++)
        {
            // The last life given belongs to the player: RoundHerds(10, 20, 30) makes herds 0 and
            // 1 rivals and herd 2 the player.
            var type = i == lives.Length - 1 ? HerdType.Player : HerdType.Predator;
            herds.Add(_world.RoundHerd(type, 1, 1, 1, new Vector3(i * 1000f, 0, 0), (Species)(i + 1)));
        }

        // The lives go in after the tick, so nothing the herds do in their first frame can
        // overwrite them.
        _world.Tick();
        SetLives(herds, lives);
        return herds;
    }

    /// <summary>
    /// Pairs lives with herds by index and touches only the herds, so the board still shows the old
    /// numbers until the next tick.
    /// </summary>
    private static void SetLives(List<Herd> herds, int[] lives)
    {
        for (int i = 0; i < lives.Length; i++) herds[i].herdLife = lives[i];
    }

    private static string Label(GameObject row, string child) => row.Transform.Find(child)!.GameObject.GetComponent<Text>()!.Value;

    /// The shown rows, top to bottom, as (name row's herd index, rank text, counts text).
    private static List<(int Herd, string Rank, string Counts)> ShownRows(LeaderBoard board, List<Herd> herds) =>
        board.Transform.Children
            .Where(c => c.GameObject.ActiveSelf && c.GameObject.IsAlive())
            .Select(c => (herds.FindIndex(h => board.leaderBoardItems[h] == c.GameObject),
                Label(c.GameObject, "Rank"), Label(c.GameObject, "Counts")))
            .ToList();

    /// <summary>
    /// Any white space parts the names, including tabs, line ends, the no-break space and the em
    /// space. In the first case the double space leaves an empty piece and "X" has one character,
    /// so both drop out and Al, Bo and Cy remain.
    /// </summary>
    [Theory]
    [InlineData("Al  Bo\nX Cy", new[] { "Al", "Bo", "Cy" })]
    [InlineData("\tZoe\r\n\u00a0Max\u2003Li ", new[] { "Zoe", "Max", "Li" })]
    [InlineData("A B C", new string[0])]
    [InlineData("", new string[0])]
    public void The_name_pool_keeps_pieces_of_two_characters_or_more(string config, string[] expected)
    {
        var board = NewBoard(config);
        Assert.Equal(expected, board.nameList);
    }

    [Fact]
    public void Rows_are_built_hidden_and_shown_at_the_next_frame()
    {
        var herds = RoundHerds(10, 20, 30);
        var board = NewBoard();

        board.InitLeaderBoard();

        Assert.Equal(3, board.leaderBoardItems.Count);
        Assert.All(board.leaderBoardItems.Values, row => Assert.False(row.ActiveSelf));
        _world.Tick();
        Assert.Equal(new[] { (2, "# 1", "30"), (1, "# 2", "20"), (0, "# 3", "10") }, ShownRows(board, herds));
    }

    /// <summary>
    /// Sorted by life, herd 1 leads with 80 and the three herds at 50 follow in index order: 0, 2,
    /// 4. That puts the player, herd 4, fourth, shown under the top three, while herd 3 with 20 is
    /// fifth and hidden. A sort that doesn't keep the order of equals would break this.
    /// </summary>
    [Fact]
    public void Equal_lives_keep_the_round_order_so_the_player_ranks_below_a_tied_rival()
    {
        var herds = RoundHerds(50, 80, 50, 20, 50);
        var board = NewBoard();
        board.InitLeaderBoard();

        _world.Tick();

        Assert.Equal(new[] { (1, "# 1", "80"), (0, "# 2", "50"), (2, "# 3", "50"), (4, "# 4", "50") },
            ShownRows(board, herds));
        Assert.False(board.leaderBoardItems[herds[3]].ActiveSelf);
    }

    /// <summary>
    /// A tie goes against the player, who comes last in the round order. With 7 it stands behind 9,
    /// 8 and the rival's 7, so it is fourth and gets an extra row; with 8 it stands behind 9 and 8,
    /// so it is third and three rows are enough. The rank counts hidden rivals too: a life of 2
    /// behind 9, 8, 7, 6 and 5 reads "# 6", though in the fourth row.
    /// </summary>
    [Theory]
    [InlineData(new[] { 9, 8, 7, 6, 5, 4, 3, 10 }, 3, "# 1")]
    [InlineData(new[] { 9, 8, 7, 6, 5, 4, 3, 7 }, 4, "# 4")]
    [InlineData(new[] { 9, 8, 7, 6, 5, 4, 3, 2 }, 4, "# 8")]
    [InlineData(new[] { 9, 8, 7, 6, 5, 1, 1, 2 }, 4, "# 6")]
    [InlineData(new[] { 9, 8, 7, 6, 5, 4, 3, 8 }, 3, "# 3")]
    public void The_player_shows_below_the_top_three_with_the_true_rank(int[] lives, int rows, string playerRank)
    {
        var herds = RoundHerds(lives);
        var board = NewBoard();
        board.InitLeaderBoard();

        _world.Tick();

        var shown = ShownRows(board, herds);
        Assert.Equal(rows, shown.Count);
        Assert.Equal(playerRank, shown.Single(r => r.Herd == herds.Count - 1).Rank);
        if (rows == 4) Assert.Equal(herds.Count - 1, shown[3].Herd);
    }

    [Fact]
    public void The_order_follows_the_lives_every_frame_and_counts_are_grouped()
    {
        var herds = RoundHerds(100, 200, 300, 1);
        var board = NewBoard();
        board.InitLeaderBoard();
        _world.Tick();

        // Herd 1 falls from second place to 0 and off the board, while the player, herd 3, climbs
        // from an extra fourth row to second.
        SetLives(herds, [12345, 0, 300, 1234]);
        _world.Tick();

        Assert.Equal(new[] { (0, "# 1", "12,345"), (3, "# 2", "1,234"), (2, "# 3", "300") }, ShownRows(board, herds));
        // A herd's life can run below zero in its last fight; the board ranks it by its life but
        // shows none below 0.
        SetLives(herds, [12345, -2, 300, -9]);
        // The order is now 12345, 300, -2, -9, so the player is fourth.
        _world.Tick();
        Assert.Equal((3, "# 4", "0"), ShownRows(board, herds)[3]);
    }

    [Fact]
    public void No_two_rivals_of_a_round_share_a_name_while_the_pool_has_enough()
    {
        // Seven rivals meet a pool of exactly seven names, so a single repeat would leave fewer
        // than seven distinct ones.
        var herds = RoundHerds(10, 20, 30, 40, 50, 60, 70, 80);
        var board = NewBoard("Ada Bruno Cleo Dax Eve Finn Gus");
        board.InitLeaderBoard();

        var names = herds.Take(7).Select(h => Label(board.leaderBoardItems[h], "Name")).ToList();
        Assert.Equal(7, names.Distinct().Count());
    }

    [Fact]
    public void Names_are_drawn_from_the_pool_and_the_player_reads_you_in_its_own_colours()
    {
        var herds = RoundHerds(10, 20, 30);
        var board = NewBoard("Ada Bruno");
        board.playerNameColor = new Color(1, 1, 0);
        board.InitLeaderBoard();

        var player = board.leaderBoardItems[herds[2]];
        Assert.Equal("You", Label(player, "Name"));
        Assert.Equal(new Color(1, 1, 0), player.Transform.Find("Name")!.GameObject.GetComponent<Text>()!.Color);
        // The row template is grey, so this blue shows that the board repaints the player's row.
        Assert.Equal(new Color(0, 0, 1, 1), player.GetComponent<Image>()!.Color);
        for (int i = 0; i < 2; i++) Assert.Contains(Label(board.leaderBoardItems[herds[i]], "Name"), new[] { "Ada", "Bruno" });
    }

    [Fact]
    public void A_rivals_name_takes_its_labels_colour_or_none_without_a_label()
    {
        var herds = RoundHerds(10, 20, 30);
        // Added after the tick in RoundHerds and with none following, so this herd has no label
        // yet when the board is built.
        var unlabelled = _world.RoundHerd(HerdType.Predator, 1, 1, 1, new Vector3(-5000, 0, 0));
        var board = NewBoard();

        board.InitLeaderBoard();

        var label = _world.Scene.FindObjectsOfType<HerdAnchor>().Single(a => a.herd == herds[0]);
        Color NameColour(Herd h) => board.leaderBoardItems[h].Transform.Find("Name")!.GameObject.GetComponent<Text>()!.Color;
        Assert.Equal(label.GetComponent<Image>()!.Color, NameColour(herds[0]));
        // Without this, a label that was itself clear would let the check above pass for a name
        // with no colour.
        Assert.NotEqual(Color.Clear, NameColour(herds[0]));
        Assert.Equal(Color.Clear, NameColour(unlabelled));
    }

    [Fact]
    public void An_empty_name_pool_fails_the_first_rival_name()
    {
        RoundHerds(10, 20);
        // One character is too short for the pool, so it ends up empty.
        var board = NewBoard("X");

        var error = Assert.Throws<InvalidOperationException>(board.InitLeaderBoard);
        Assert.Equal("List member is not enough", error.Message);
    }

    [Fact]
    public void The_board_moves_on_through_the_pause_and_after_game_over_until_the_herds_are_cleared()
    {
        var herds = RoundHerds(10, 20);
        var board = NewBoard();
        board.InitLeaderBoard();
        _world.Tick();

        GameUi.isGamePause = true;
        SetLives(herds, [10, 40]);
        _world.Tick();
        Assert.Equal("40", ShownRows(board, herds)[0].Counts);

        GameUi.isGameOver = true;
        SetLives(herds, [50, 40]);
        _world.Tick();
        Assert.Equal((0, "# 1", "50"), ShownRows(board, herds)[0]);

        var before = ShownRows(board, herds);
        // The test's own list still holds the herds, so their lives can change and their rows can
        // be looked up, but the board has no round left to follow.
        _world.Manager.allHerds.Clear();
        SetLives(herds, [1, 2]);
        _world.Tick();
        Assert.Equal(before, ShownRows(board, herds));
    }

    [Fact]
    public void A_new_round_replaces_the_rows_of_the_last()
    {
        RoundHerds(10, 20, 30);
        var board = NewBoard();
        board.InitLeaderBoard();
        _world.Tick();
        var oldRows = board.leaderBoardItems.Values.ToList();

        _world.Manager.ClearPlayers();
        _world.Tick();
        var herds = RoundHerds(5, 6);
        board.InitLeaderBoard();
        _world.Tick();

        Assert.All(oldRows, r => Assert.False(r.IsAlive()));
        // Counts hidden children too, so old rows left behind but switched off would fail here.
        Assert.Equal(2, board.Transform.Children.Count);
        Assert.Equal(new[] { 1, 0 }, ShownRows(board, herds).Select(r => r.Herd));
    }
}
