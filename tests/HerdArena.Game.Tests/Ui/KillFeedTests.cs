/*
 * Checks the feed that reports routed herds: its wording, line order, fading and clearing. The
 * constructor sets up three herds, a leaderboard and a started round, then updates the feed once
 * so that it has seen the round begin. Tests raise a RoundEvents entry and call the feed's Update,
 * which picks up events and ages the lines by the seconds given. Expected names and colours are
 * asked from the same leaderboard, so the tests do not depend on which name a herd received.
 */
using System.Numerics;
using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Engine.UI;
using HerdArena.SceneSetup.Content;
using HerdArena.Ui;

namespace HerdArena.Game.Tests.Ui;

public sealed class KillFeedTests : IDisposable
{
    /// <summary>
    /// In the sentences {0} is the herd that caused the rout and {1} the one routed. FadeSeconds is
    /// the last part of ShowSeconds, not added to it: a line is full for 3 seconds, fades during
    /// the fourth and is then gone.
    /// </summary>
    private static readonly KillFeedLook s_look = new()
    {
        Line = new UiLabel
        {
            Anchor = new Vector2(1, 1), Position = new Vector2(-330, -290), Size = new Vector2(600, 56),
            Color = Color.White, FontSize = 42, Bold = true, Outline = true,
        },
        LineSpacing = 60, Lines = 3, ShowSeconds = 4, FadeSeconds = 1,
        HerdRouted = "{0} routed {1}", TRexRouted = "A T-Rex routed {1}", CircleRouted = "The circle caught {1}",
        PlayerAsCause = "You", PlayerAsVictim = "you",
    };

    private readonly ArenaWorld _world = new();
    private readonly KillFeed _feed = new(s_look);
    private readonly LeaderBoard _board;
    private readonly Herd _ada, _bruno, _player;

    public KillFeedTests()
    {
        _world.Anchors.anchorTemplate = HerdAnchorTests.LabelTemplate();
        _ada = _world.RoundHerd(HerdType.Predator, 1, 10, 1, new Vector3(0, 0, 0), Species.Cat);
        _bruno = _world.RoundHerd(HerdType.Predator, 1, 10, 1, new Vector3(1000, 0, 0), Species.Dog);
        _player = _world.RoundHerd(HerdType.Player, 1, 10, 1, new Vector3(2000, 0, 0), Species.Rabbit);
        _world.Tick();
        // The order matters: the herds exist before the board lists them, and the feed is updated
        // last, with the round already running. An event raised before that first update of a
        // round would not be told, as the last test shows.
        _board = NewBoard();
        _world.Ui.StartGame();
        _board.InitLeaderBoard();
        _world.Tick();
        _feed.Update(_world.Scene, 0);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Each row needs children named Name, Rank and Counts with a Text on them. The board is copied
    /// into the scene from a template, so the tests work with the copy.
    /// </summary>
    private LeaderBoard NewBoard()
    {
        var row = new GameObject("row");
        foreach (string child in new[] { "Name", "Rank", "Counts" })
        {
            var label = new GameObject(child);
            label.Transform.SetParent(row.Transform, false);
            label.AddComponent<Text>();
        }

        var template = new GameObject("leaderboard");
        var board = template.AddComponent<LeaderBoard>();
        board.itemTemplate = row;
        board.nameConfig = "Ada";
        return _world.Scene.Instantiate(template).GetComponent<LeaderBoard>()!;
    }

    /// <summary>
    /// Builds the markup expected for a rival's name. The board's colour is moved towards white by
    /// NameLift, then each channel is written as two hex digits: 0.5 * 255 = 127.5 rounds to 128,
    /// which is 80.
    /// </summary>
    private string Tagged(Herd herd)
    {
        Assert.True(_board.TryGetName(herd, out string name, out var boardColor));
        var color = Color.Lerp(boardColor, Color.White, KillFeed.NameLift);
        return $"<color=#{(int)MathF.Round(color.R * 255):X2}{(int)MathF.Round(color.G * 255):X2}{(int)MathF.Round(color.B * 255):X2}>{name}</color>";
    }

    /// <summary>
    /// Updates with zero seconds, so the event is taken in without ageing the lines already there.
    /// </summary>
    private void Rout(Herd victim, Herd? by)
    {
        RoundEvents.Raise(RoundEventKind.HerdRouted, victim, by, Vector3.Zero);
        _feed.Update(_world.Scene, 0);
    }

    /// <summary>
    /// Index 0 is the newest line. The array has an entry for each of the three slots, and an empty
    /// slot reads as an empty string.
    /// </summary>
    private string[] Lines() => Enumerable.Range(0, _feed.Capacity).Select(_feed.LineText).ToArray();

    [Fact]
    public void Each_rout_is_told_with_the_boards_names_newest_on_top()
    {
        // A herd of this species and type as the cause selects the T-Rex sentence, which does not
        // name the cause from the board.
        var tRex = _world.SpawnHerd(_world.HerdTemplate(Species.TRex, 10, 10, 1, HerdType.Destroyer), HerdType.Destroyer, Vector3.Zero);

        Rout(_ada, _player);
        Assert.Equal(new[] { "You routed " + Tagged(_ada), "", "" }, Lines());
        // The player is written as "You" when causing a rout and "you" when suffering one, in both
        // cases without a colour tag.
        Rout(_player, _bruno);
        Rout(_bruno, tRex);
        Assert.Equal(new[] { "A T-Rex routed " + Tagged(_bruno), Tagged(_bruno) + " routed you", "You routed " + Tagged(_ada) }, Lines());

        // A fourth line pushes the oldest off the end.
        Rout(_ada, null);
        Assert.Equal(new[] { "The circle caught " + Tagged(_ada), "A T-Rex routed " + Tagged(_bruno), Tagged(_bruno) + " routed you" }, Lines());
    }

    [Fact]
    public void A_line_stays_full_then_fades_and_goes_and_other_events_write_nothing()
    {
        RoundEvents.Raise(RoundEventKind.Fight, _ada, _bruno, Vector3.Zero);
        Rout(_ada, _bruno);

        // The ages add up: 2.5 is still full, 3.5 is halfway through the last second and so 0.5,
        // and 4.1 is past the end, which empties the line.
        _feed.Update(_world.Scene, 2.5f);
        Assert.Equal(1f, _feed.Opacity(0));
        _feed.Update(_world.Scene, 1f);
        Assert.Equal(0.5f, _feed.Opacity(0), 3);
        Assert.NotEqual("", _feed.LineText(0));
        _feed.Update(_world.Scene, 0.6f);
        Assert.Equal(0f, _feed.Opacity(0));
        Assert.Equal(new[] { "", "", "" }, Lines());
    }

    [Fact]
    public void Leaving_the_round_clears_the_feed_and_what_happened_before_the_next_is_not_told()
    {
        Rout(_ada, _bruno);
        // The reset alone is not checked; the feed empties its lines on the update that follows
        // it.
        _world.Ui.ResetRoundData();
        _feed.Update(_world.Scene, 0);
        Assert.Equal(new[] { "", "", "" }, Lines());

        // This rout falls between two rounds. The feed is updated both before and after the new
        // start, and at neither point may it appear as a line.
        RoundEvents.Raise(RoundEventKind.HerdRouted, _bruno, _ada, Vector3.Zero);
        _feed.Update(_world.Scene, 0);
        _world.Ui.StartGame();
        _feed.Update(_world.Scene, 0);
        Assert.Equal(new[] { "", "", "" }, Lines());
    }
}
