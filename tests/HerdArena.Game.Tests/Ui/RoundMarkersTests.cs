/*
 * Checks the marks that guide the player in a round: arrow pictures and edge points as plain
 * functions, the rest in a running round. StartRound launches a session, presses play on the menu
 * and ticks until the round runs; a test then sets herd lives, the late event or T-Rex positions
 * by hand, ticks so that the marks follow, and reads them back from the scene. The screen size is
 * static state, set in the constructor before a session starts and changed again in Dispose. A
 * test's using disposes its session before Dispose deletes the folder that session was given.
 */
using System.Numerics;
using HerdArena.Core;
using HerdArena.Engine.Rendering;
using HerdArena.Engine.UI;
using HerdArena.Session;
using HerdArena.Ui;

namespace HerdArena.Game.Tests.Ui;

/// The round's awareness marks, in a real round on a landscape window: the ring and "You" tag of
/// the first seconds, the threat and prey badges, the player's label over everything and over
/// its herd, the warning banner and the arrows towards the T-Rexes.
public sealed class RoundMarkersTests : IDisposable
{
    private const float Frame = 1 / 60f;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("herd-arena-markers").FullName;

    /// <summary>
    /// xUnit builds a new instance for each case, so the size is in place before StartRound runs.
    /// The 1440 and 810 in the conversions below repeat these numbers and must change with them.
    /// </summary>
    public RoundMarkersTests() => Screen.SetSize(1440, 810);

    public void Dispose()
    {
        Screen.SetSize(540, 960);
        Directory.Delete(_dataFolder, recursive: true);
    }

    /// <summary>
    /// Picture numbers run anticlockwise from the right in steps of 22.5 degrees: up and right is
    /// 45 degrees, hence 02. The rows just above and below straight left must both give 08,
    /// although their angles lie near 180 and -180, where the sign flips. The last row is about
    /// 281.3 degrees or 12.503 steps, so it rounds to 13 and pins the halfway point between two
    /// pictures.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "EdgeArrow00")]
    [InlineData(1, 1, "EdgeArrow02")]
    [InlineData(0, 1, "EdgeArrow04")]
    [InlineData(-1, 0.01f, "EdgeArrow08")]
    [InlineData(-1, -0.01f, "EdgeArrow08")]
    [InlineData(0, -1, "EdgeArrow12")]
    [InlineData(0.2f, -1, "EdgeArrow13")]
    public void An_arrow_takes_the_picture_nearest_its_direction(float x, float y, string sprite) =>
        Assert.Equal(sprite, RoundMarkers.ArrowSprite(new Vector2(x, y)));

    /// <summary>
    /// On a canvas of 1000 by 600 the middle is (500, 300), and a margin of 100 leaves 400 units
    /// sideways and 200 up or down. The diagonal uses up its 200 units of height first, so it stops
    /// at (700, 500). Y grows upwards, which is why straight down ends at 100.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 900, 300)]      // straight right: on the right margin, level with the middle
    [InlineData(0, -1, 500, 100)]     // straight down: on the bottom margin
    [InlineData(1, 1, 700, 500)]      // up and right: the nearer margin, the top, stops it
    public void An_edge_arrow_sits_on_the_margin_along_its_direction(float x, float y, float atX, float atY)
    {
        var at = RoundMarkers.EdgePoint(Vector2.Normalize(new Vector2(x, y)), new Vector2(1000, 600), 100);
        Assert.Equal(atX, at.X, 0.01f);
        Assert.Equal(atY, at.Y, 0.01f);
    }

    [Fact]
    public void The_player_is_found_at_once_and_its_label_rides_over_its_herd_above_everything()
    {
        using var session = StartRound(Species.Rabbit, seed: 5);
        var markers = session.Scene.FindObjectOfType<RoundMarkers>()!;
        var player = session.Arena.Players.PlayerHerd!;
        RunSeconds(session, 1);

        Assert.True(markers.ring!.GameObject.ActiveInHierarchy, "no ring round the player's herd in the first second");
        Assert.True(markers.youTag!.GameObject.ActiveInHierarchy, "no \"You\" tag in the first second");
        var ring = markers.ring.GetComponent<RectTransform>()!;
        var middle = Screen.WorldToScreen(player.GetMiddlePos());
        // The ring is placed in canvas units while WorldToScreen gives pixels, so the pixel X is
        // scaled by canvas width over window width. The whole number 1 asks for equality to one
        // decimal place, not for a tolerance of one unit.
        Assert.Equal(middle.X * Canvas.ReferenceSize(1440, 810).X / 1440, ring.AnchoredPosition.X, 1);

        var label = session.Scene.FindObjectsOfType<HerdAnchor>().Single(a => a.herd == player);
        // Drawn last of the round's page: no hint, marker or rival label covers it.
        var page = label.Transform.Parent!.Parent!;
        // It is the label's parent that must come last among the page's children; the label's own
        // place among its siblings is not checked.
        Assert.Equal(page.ChildCount - 1, label.Transform.Parent.GetSiblingIndex());
        // Y grows upwards, so the rectangle's Y is its lower edge, and each animal's scaled
        // position must lie at or below it.
        float labelBottom = label.Rect!.GetCanvasRect().Y;
        float scale = Canvas.ReferenceSize(1440, 810).Y / 810;
        foreach (var animal in player.animals)
            Assert.True(labelBottom >= Screen.WorldToScreen(animal.Transform.Position).Y * scale,
                "the player's label hangs over its own animals");
        Assert.True(label.Transform.LocalScale.X < 1, "a herd of a few animals gets a small label");

        // One second has been played already, so this ends a second beyond findSeconds of play.
        RunSeconds(session, markers.findSeconds);
        Assert.False(markers.ring.GameObject.ActiveInHierarchy, "the ring stays past the first seconds");
        Assert.False(markers.youTag.GameObject.ActiveInHierarchy, "the tag stays past the first seconds");
    }

    [Fact]
    public void A_rival_label_marks_a_bigger_herd_as_a_threat_and_a_smaller_one_as_prey()
    {
        using var session = StartRound(Species.Rabbit, seed: 5);
        RunSeconds(session, 0.5f);
        var player = session.Arena.Players.PlayerHerd!;
        var labels = session.Scene.FindObjectsOfType<HerdAnchor>().Where(a => a.herd != player).Take(2).ToList();
        // One life more and one less are the closest unequal whole numbers, so a badge that waited
        // for a wider gap would fail here. The tick afterwards lets the labels take up the new
        // lives.
        labels[0].herd!.herdLife = player.herdLife + 1;
        labels[1].herd!.herdLife = player.herdLife - 1;
        session.Tick(Frame);

        Assert.Equal((true, false), (labels[0].threatBadge!.ActiveSelf, labels[0].preyBadge!.ActiveSelf));
        Assert.Equal((false, true), (labels[1].threatBadge!.ActiveSelf, labels[1].preyBadge!.ActiveSelf));
        var own = session.Scene.FindObjectsOfType<HerdAnchor>().Single(a => a.herd == player);
        Assert.False(own.threatBadge!.ActiveSelf || own.preyBadge!.ActiveSelf, "the player's own label carries a mark");
    }

    [Fact]
    public void The_t_rexes_are_announced_by_the_banner_and_pointed_at_from_the_edge()
    {
        using var session = StartRound(Species.Rabbit, seed: 5);
        var markers = session.Scene.FindObjectOfType<RoundMarkers>()!;
        var round = session.Scene.FindObjectOfType<GameUi>()!;
        // Setting the event by hand brings the warning without playing up to it; the T-Rexes
        // themselves are made further down.
        round.lateEvent = LateRoundEvent.TRex;
        session.Tick(Frame);
        Assert.True(markers.banner!.ActiveSelf, "no warning before the T-Rexes come");
        Assert.Equal(markers.rexWarning, markers.bannerText!.Value);

        var players = session.Arena.Players;
        players.GenerateTRex();
        var camera = CameraView.Current.Target;
        // Every T-Rex far off, behind the player's back and to the side: a pack shares one arrow
        // that counts them, where three arrows on one spot could not be read.
        foreach (var rex in players.tRexes) rex.Transform.Position = camera + new Vector3(70, 0, -70);
        session.Tick(Frame);
        Assert.Equal(new[] { "3 T-Rexes" }, RexCaptions(markers));

        // Apart, off three sides of the view, each has its own.
        var sides = new[] { new Vector3(-200, 0, 0), new Vector3(-200, 0, -200), new Vector3(0, 0, -200) };
        // The offsets point left, down-left and down on the screen, 45 degrees apart, so the
        // arrows do not merge as the pack's did. Indexes 0 to 2 rely on the three T-Rexes that the
        // shared caption has just confirmed.
        for (int i = 0; i < 3; i++)
        {
            players.tRexes[i].Transform.Position = camera + sides[i];
            players.tRexes[i].GetComponent<Herd>()!.focus!.Position = camera + sides[i];
        }
        session.Tick(Frame);
        Assert.Equal(new[] { markers.rexCaption, markers.rexCaption, markers.rexCaption }, RexCaptions(markers));

        RunSeconds(session, markers.bannerSeconds + 0.2f);
        Assert.False(markers.banner.ActiveSelf, "the banner stays long after the T-Rexes came");
    }

    [Theory]
    [InlineData(-200, 200)]   // up and to the left, where the leaderboard stands
    [InlineData(200, 200)]    // up and to the right, under the clock
    public void An_edge_arrow_and_its_caption_stay_clear_of_the_leaderboard_and_the_clock(float x, float z)
    {
        using var session = StartRound(Species.Rabbit, seed: 5);
        var markers = session.Scene.FindObjectOfType<RoundMarkers>()!;
        var players = session.Arena.Players;
        players.GenerateTRex();
        var camera = CameraView.Current.Target;
        foreach (var rex in players.tRexes)
        {
            rex.Transform.Position = camera + new Vector3(x, 0, z);
            rex.GetComponent<Herd>()!.focus!.Position = camera + new Vector3(x, 0, z);
        }
        session.Tick(Frame);

        var arrows = markers.Transform.Children.Select(c => c.GameObject)
            .Where(o => o.ActiveSelf && o.GetComponent<Image>()?.Sprite?.StartsWith(RoundMarkers.ArrowSpritePrefix, StringComparison.Ordinal) == true)
            .ToList();
        // Without this, a round that showed no arrow would skip the loop below and pass.
        Assert.NotEmpty(arrows);
        foreach (var arrow in arrows)
        {
            var own = HerdAnchor.CurrentCanvasRect(arrow.GetComponent<RectTransform>()!);
            // The caption hangs under the arrow.
            float captionDepth = markers.arrowSize * 0.6f;
            foreach (var element in markers.labels!.hudRects)
            {
                var box = HerdAnchor.CurrentCanvasRect(element);
                // Two boxes overlap when each starts before the other ends on both axes; the
                // strict comparisons let them touch. The arrow's lower edge is moved down by the
                // caption's depth, which for an arrow size of 50 would be 30 units.
                bool overlaps = own.X < box.X + box.Width && own.X + own.Width > box.X
                    && own.Y - captionDepth < box.Y + box.Height && own.Y + own.Height > box.Y;
                Assert.False(overlaps, $"an arrow at {own.X:0},{own.Y:0} covers {element.GameObject.Name}");
            }
        }
    }

    /// <summary>
    /// Gives the captions in child order, leaving out arrows whose text lacks "T-Rex". A child
    /// without an image or sprite yields null, which the comparison with true turns into no match.
    /// </summary>
    private static string[] RexCaptions(RoundMarkers markers) => markers.Transform.Children.Select(c => c.GameObject)
        .Where(o => o.ActiveSelf && o.GetComponent<Image>()?.Sprite?.StartsWith(RoundMarkers.ArrowSpritePrefix, StringComparison.Ordinal) == true)
        .Select(o => o.Transform.Find("Caption")!.GameObject.GetComponent<Text>()!.Value)
        .Where(text => text.Contains("T-Rex", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// The first tick comes before the menu is looked up, and play takes effect over later frames,
    /// so up to 10 are allowed before the start counts as failed. The caller owns the session and
    /// must dispose it.
    /// </summary>
    private GameSession StartRound(Species species, int seed)
    {
        var session = GameSession.Start(new GameSessionOptions(seed, _dataFolder, Autoplay: false, Repeatable: true,
            FreshProfile: true, PlaySpecies: species));
        session.Tick(Frame);
        session.Scene.FindObjectOfType<MenuUi>()!.Play();
        for (int frame = 0; frame < 10 && !GameUi.isGameStart; frame++) session.Tick(Frame);
        Assert.True(GameUi.isGameStart, "the round did not start");
        session.Tick(Frame);
        return session;
    }

    /// <summary>
    /// Rounds up to whole frames, so 0.5 seconds is 30 ticks and any part of a frame costs a full
    /// one.
    /// </summary>
    private static void RunSeconds(GameSession session, float seconds)
    {
        for (int frame = 0; frame < (int)MathF.Ceiling(seconds / Frame); frame++) session.Tick(Frame);
    }
}
