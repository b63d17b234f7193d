/*
 * Checks where HerdAnchor places the labels of herds, in a real round and on several window
 * shapes. Two tests feed made-up screen points straight to CanvasPoint and sweep the whole window;
 * the other two move herds or resize the window, tick, and read the position the label was given.
 * World points are projected to pixels while labels and display elements are laid out in canvas
 * units, so sizes are converted through Canvas.ReferenceSize. Box, Footprint and Overlaps turn
 * positions into rectangles that can be compared.
 */
using System.Numerics;
using HerdArena.Engine.Rendering;
using HerdArena.Engine.UI;
using HerdArena.Core;
using HerdArena.Misc;
using HerdArena.Session;
using HerdArena.Ui;

namespace HerdArena.Game.Tests.Ui;

/// Labels of herds off screen are pinned to the screen's edges, where the leaderboard and the
/// clock are drawn over them: in a real round, on every window shape, a pinned label stays in
/// sight beside them.
public sealed class PinnedLabelTests : IDisposable
{
    private const float Frame = 1 / 60f;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("herd-arena-pinned").FullName;

    /// <summary>
    /// The screen size is static and outlives the test, so it is put back before another test can
    /// inherit a resized window.
    /// </summary>
    public void Dispose()
    {
        Screen.SetSize(540, 960);
        Directory.Delete(_dataFolder, recursive: true);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 960)]
    [InlineData(1200, 700)]
    [InlineData(1080, 2400)]   // tall enough that the clock and the board move down for a notch
    public void A_label_pinned_to_a_side_edge_never_sits_behind_the_leaderboard_or_the_clock(int width, int height)
    {
        using var session = StartRound();
        // The round is already running when the window changes; the ticks that follow let the
        // layout catch up before its rectangles are read.
        Screen.SetSize(width, height);
        for (int frame = 0; frame < 3; frame++) session.Tick(Frame);

        // CanvasPoint is given its points by the test, so one label can stand for a herd anywhere.
        var label = session.Scene.FindObjectsOfType<HerdAnchor>()[0];
        var rect = label.GetComponent<RectTransform>()!;
        // Everything at the top that moves for a notch is the heads-up display.
        var hud = session.Scene.FindObjectsOfType<NotchFit>().Select(n => n.GetComponent<RectTransform>()!.GetCanvasRect()).ToList();
        var board = session.Scene.FindObjectOfType<LeaderBoard>()!.GetComponent<RectTransform>()!.GetCanvasRect();
        // Without rows the board would have no height, and staying clear of it would prove little.
        Assert.True(board.Height > 0, "the board shows no rows");
        var canvas = Canvas.ReferenceSize(width, height);

        // Steps of a 64th of the height, from 50 pixels below the window to 50 above: on a 960
        // high window that is every 15 pixels from -50 to 1010.
        for (float y = -50; y <= height + 50; y += height / 64f)
        {
            // The third point has a negative depth and its height mirrored, so it runs down the
            // edge while the others run up.
            foreach (var point in new[] { new Vector3(-80, y, 5), new Vector3(width + 80, y, 5), new Vector3(width + 80, height - y, -5) })
            {
                var at = label.CanvasPoint(point, width, height);
                var box = Box(at, rect);
                foreach (var element in hud)
                    Assert.False(Overlaps(box, element), $"a label pinned at {at} for {point} is behind the element at {element}");
                // The side is read from the result, so the test does not fix which edge a point of
                // negative depth goes to.
                bool isLeft = at.X < canvas.X / 2;
                // As near the edge as the margin allows without cutting the label off.
                float edgeX = MathF.Max(85, rect.Size.X / 2);
                // The distance is 85 or half the label's width, whichever is larger: a label 200
                // wide sits 100 from the edge, one 120 wide sits 85 from it.
                Assert.Equal(isLeft ? edgeX : canvas.X - edgeX, at.X);
                AssertOnScreen(box, canvas);
            }
        }

        // A herd level with the board has its label just below it, not somewhere far down.
        float boardMiddle = (board.Y + board.Height / 2) / canvas.Y * height;
        var beside = Box(label.CanvasPoint(new Vector3(-80, boardMiddle, 5), width, height), rect);
        // Y grows upward, so board.Y is the board's lower edge, and the label's top may be at most
        // 30 canvas units under it.
        Assert.InRange(beside.Y + beside.Height, board.Y - 30, board.Y);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1200, 700)]
    [InlineData(1080, 2400)]
    public void Every_label_stays_wholly_on_screen_and_clear_of_the_leaderboard_and_the_clock(int width, int height)
    {
        using var session = StartRound();
        Screen.SetSize(width, height);
        for (int frame = 0; frame < 3; frame++) session.Tick(Frame);

        var label = session.Scene.FindObjectsOfType<HerdAnchor>()[0];
        var rect = label.GetComponent<RectTransform>()!;
        var hud = session.Scene.FindObjectsOfType<NotchFit>().Select(n => n.GetComponent<RectTransform>()!.GetCanvasRect()).ToList();
        var canvas = Canvas.ReferenceSize(width, height);
        // Herds in sight anywhere on the screen, right up to its edges, and herds beyond every edge.
        for (float x = -60; x <= width + 60; x += width / 24f)
        {
            for (float y = -60; y <= height + 60; y += height / 32f)
            {
                var at = label.CanvasPoint(new Vector3(x, y, 5), width, height);
                // Footprint is used rather than Box because the pointer below the label must not
                // cover the display either.
                var box = Footprint(at, rect);
                AssertOnScreen(box, canvas);
                foreach (var element in hud)
                    Assert.False(Overlaps(box, element), $"the label at {at} for ({x}, {y}) covers the element at {element}");
            }
        }
    }

    [Fact]
    public void Labels_of_herds_beyond_the_top_right_corner_spread_down_the_edge_below_the_clock()
    {
        using var session = StartRound();
        var player = PlayerManager.Instance!.PlayerHerd!;
        var rivals = PlayerManager.Instance.allHerds.Where(h => h != player && h.herdLife > 0).Take(5).ToList();
        // Offsets from 400 to 404 on both axes put the rivals in almost the same direction, so
        // without spreading their labels would land nearly on top of each other.
        for (int i = 0; i < rivals.Count; i++)
            rivals[i].focus!.Position = player.focus!.Position + new Vector3(400 + i, 0, 400 + i);
        session.Tick(Frame);

        var clock = session.Scene.FindObjectsOfType<NotchFit>().Select(n => n.GetComponent<RectTransform>()!.GetCanvasRect()).ToList();
        var canvas = Canvas.ReferenceSize(Screen.Width, Screen.Height);
        var labels = session.Scene.FindObjectsOfType<HerdAnchor>().Where(a => rivals.Contains(a.herd!)).ToList();
        Assert.Equal(rivals.Count, labels.Count);
        var boxes = labels.Select(a => Footprint(a.GetComponent<RectTransform>()!.AnchoredPosition, a.GetComponent<RectTransform>()!)).ToList();
        for (int i = 0; i < boxes.Count; i++)
        {
            AssertOnScreen(boxes[i], canvas);
            Assert.All(clock, element => Assert.False(Overlaps(boxes[i], element), $"a label at {boxes[i]} covers {element}"));
            // Starting at i + 1 compares each pair once and never a box with itself.
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(Overlaps(boxes[i], boxes[j]), $"two labels cover each other: {boxes[i]} and {boxes[j]}");
        }

        // Stacked right below the clock, one under the other, all still on the right edge.
        Assert.All(labels, a => Assert.True(a.GetComponent<RectTransform>()!.AnchoredPosition.X > canvas.X / 2));
        // Measures from the lowest bottom to the highest top. Five labels 40 high may take 5 * (40
        // + 12) + 1 = 261 units, so a wide gap in the stack fails.
        float stack = boxes.Max(b => b.Y + b.Height) - boxes.Min(b => b.Y);
        Assert.InRange(stack, 0, labels.Count * (boxes[0].Height + 12) + 1);
    }

    [Fact]
    public void A_resize_while_paused_moves_the_labels_to_where_their_herds_are_drawn()
    {
        using var session = StartRound();
        Assert.True(PausePanel.Open());
        session.Tick(Frame);
        var player = PlayerManager.Instance!.PlayerHerd!;
        var before = player.focus!.Position;

        Screen.SetSize(1200, 700);
        session.Tick(Frame);

        Assert.True(session.Scene.IsPaused);
        // The herd has not moved under the pause, so a change in its label can come only from the
        // new window size.
        Assert.Equal(before, player.focus.Position);
        var label = session.Scene.FindObjectsOfType<HerdAnchor>().Single(a => a.herd == player);
        var canvas = Canvas.ReferenceSize(1200, 700);
        // Canvas units become pixels here, as WorldToScreen answers in pixels: on a canvas 1600
        // wide, an X of 800 is pixel 600 of 1200.
        float pixelX = label.GetComponent<RectTransform>()!.AnchoredPosition.X * 1200 / canvas.X;
        Assert.Equal(Screen.WorldToScreen(player.focus.Position).X, pixelX, 1);
    }

    /// <summary>
    /// Hands back a running session that the caller must dispose. The wait is capped at ten frames,
    /// so a failed start is reported and does not hang.
    /// </summary>
    private GameSession StartRound()
    {
        var session = GameSession.Start(new GameSessionOptions(5, _dataFolder, Autoplay: false, Repeatable: true, FreshProfile: true));
        session.Tick(Frame);
        session.Scene.FindObjectOfType<MenuUi>()!.Play();
        for (int frame = 0; frame < 10 && !GameUi.isGameStart; frame++) session.Tick(Frame);
        Assert.True(GameUi.isGameStart, "the round did not start");
        return session;
    }

    /// <summary>
    /// The hundredth of a unit on each side absorbs float rounding for labels that lie exactly on
    /// an edge.
    /// </summary>
    private static void AssertOnScreen(CanvasRect box, Vector2 canvas)
    {
        Assert.True(box.X >= -0.01f && box.Y >= -0.01f && box.X + box.Width <= canvas.X + 0.01f && box.Y + box.Height <= canvas.Y + 0.01f,
            $"the label at {box} is cut off by the screen's edge ({canvas})");
    }

    /// The label's box and its pointer down to the point it marks.
    private static CanvasRect Footprint(Vector2 at, RectTransform label)
    {
        // With a box from 100 to 140 and its point at 80, the result starts at 80 and is 60 high.
        // A point inside or above the box leaves the box as it is.
        var box = Box(at, label);
        float bottom = MathF.Min(box.Y, at.Y);
        return new CanvasRect(box.X, bottom, box.Width, box.Y + box.Height - bottom);
    }

    private static CanvasRect Box(Vector2 at, RectTransform label)
    {
        // The pivot is a fraction of the size: a label of 80 by 20 with pivot (0.5, 0.5) at (100,
        // 50) has its lower left corner at (60, 40).
        var min = at - label.Pivot * label.Size;
        return new CanvasRect(min.X, min.Y, label.Size.X, label.Size.Y);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch along an edge do not overlap.
    /// </summary>
    private static bool Overlaps(CanvasRect a, CanvasRect b) =>
        a.X < b.X + b.Width && a.X + a.Width > b.X && a.Y < b.Y + b.Height && a.Y + a.Height > b.Y;
}
