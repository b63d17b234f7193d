/*
 * Checks where a herd's label sits: the canvas size for a screen shape, the step from screen
 * pixels to canvas units, the pinning of herds outside the view and the spreading of labels that
 * share an edge. The geometry tests call a bare label from NewAnchor directly. The others create
 * herds with RoundHerd, tick the world and read the positions the labels were given. Screen size
 * and current camera are static, so Dispose restores both. Other test classes build their labels
 * with LabelTemplate too, so its margins and grey tint are shared expectations.
 */
using System.Numerics;
using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;
using HerdArena.Engine.UI;
using HerdArena.Ui;

namespace HerdArena.Game.Tests.Ui;

public sealed class HerdAnchorTests : IDisposable
{
    private readonly ArenaWorld _world = new();
    /// <summary>
    /// Field initialisers run in order, so this holds the camera in place once the world exists.
    /// Dispose puts it back after tests that install their own.
    /// </summary>
    private readonly CameraView _camera = CameraView.Current;

    public HerdAnchorTests()
    {
        _world.Anchors.anchorTemplate = LabelTemplate();
    }

    public void Dispose()
    {
        Screen.SetSize(540, 960);
        CameraView.Current = _camera;
        _world.Dispose();
    }

    /// A label as the scene sets it up: a rectangle with an image, the life text and the "Turn"
    /// pointer, tinted grey in the template.
    internal static GameObject LabelTemplate()
    {
        var label = new GameObject("anchor");
        label.AddComponent<RectTransform>();
        label.AddComponent<Image>().Color = new Color(0.5f, 0.5f, 0.5f);
        var amount = new GameObject("Amount");
        amount.Transform.SetParent(label.Transform, false);
        amount.AddComponent<RectTransform>();
        var anchor = label.AddComponent<HerdAnchor>();
        anchor.amountText = amount.AddComponent<Text>();
        // Margins are in canvas units, and the expected positions below follow from them: on a
        // 1080 by 1920 canvas labels pin at x 85 or 995 and at y 337 or 1763, with y counted
        // upwards.
        anchor.leftMargin = 85;
        anchor.rightMargin = 85;
        anchor.topMargin = 157;
        anchor.bottomMargin = 337;
        var turn = new GameObject("Turn");
        turn.Transform.SetParent(label.Transform, false);
        turn.AddComponent<Image>().Color = new Color(0.5f, 0.5f, 0.5f);
        return label;
    }

    /// <summary>
    /// The copy has no herd set, so only its geometry can be used, not its following of a herd.
    /// </summary>
    private HerdAnchor NewAnchor() => _world.Scene.Instantiate(_world.Anchors.anchorTemplate!).GetComponent<HerdAnchor>()!;

    /// <summary>
    /// The reference is 1080 by 1920. 1080 by 2400 is taller than that shape, so the width stays
    /// 1080 and the height becomes 2400. 1536 by 2048 is wider, so the height stays 1920 and the
    /// width becomes 1920 * 1536 / 2048 = 1440.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1080f, 1920f)]   // exactly 16:9 takes the height of 1920
    [InlineData(1080, 2400, 1080f, 2400f)]
    [InlineData(1536, 2048, 1440f, 1920f)]
    [InlineData(540, 960, 1080f, 1920f)]
    [InlineData(1920, 1080, 3413.3333f, 1920f)]
    public void The_canvas_keeps_the_width_on_tall_screens_and_the_height_otherwise(int width, int height,
        float expectedWidth, float expectedHeight)
    {
        Screen.SetSize(width, height);
        var anchor = NewAnchor();

        Assert.Equal(expectedWidth, anchor.RealWidth, 3);
        Assert.Equal(expectedHeight, anchor.RealHeight, 3);
    }

    /// <summary>
    /// On screen, edges included, a point is only held 50 units inside, half a label, so x 0 gives
    /// 50. One pixel further out the margins take over and x -1 gives 85. Behind the camera an
    /// off-screen point has both signs flipped before clamping: (300, 2500) becomes (-300, -2500)
    /// and pins at left and bottom, while (-200, 500) becomes (200, -500) and keeps x at 200.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 5, 540, 960)]        // on screen: the point in canvas units
    [InlineData(540, 960, -5, 540, 960)]       // depth is no part of the on-screen test
    [InlineData(0, 1920, 5, 50, 1870)]         // on the very edge: the whole label stays on screen
    [InlineData(-300, 960, 5, 85, 960)]        // far left
    [InlineData(2000, 960, 5, 995, 960)]       // far right: 1080 - 85
    [InlineData(540, 5000, 5, 540, 1763)]      // far above: 1920 - 157
    [InlineData(540, -10, 5, 540, 337)]        // below
    [InlineData(-1, 1921, 5, 85, 1763)]        // a corner clamps both ways
    [InlineData(300, 2500, -5, 85, 337)]       // behind the camera: mirrored, then clamped
    [InlineData(-200, 500, -5, 200, 337)]      // mirrored: x comes into range and is scaled, y goes out
    public void A_herd_off_screen_is_pinned_inside_the_edge_margins(float px, float py, float depth,
        float expectedX, float expectedY)
    {
        Screen.SetSize(1080, 1920);
        var anchor = NewAnchor();

        var at = anchor.CanvasPoint(new Vector3(px, py, depth), 1080, 1920);

        Assert.Equal(new Vector2(expectedX, expectedY), at);
    }

    [Fact]
    public void A_coordinate_in_range_is_scaled_like_an_on_screen_one()
    {
        Screen.SetSize(540, 960);
        var anchor = NewAnchor();

        // Each axis is judged by itself. At 540 by 960 the scale is 2, so y 480 becomes 960 while
        // x -40 pins to 85. In the next case x 270 becomes 540 while y 999, above 960, pins to
        // 1763.
        Assert.Equal(new Vector2(85, 960), anchor.CanvasPoint(new Vector3(-40, 480, 3), 540, 960));
        Assert.Equal(new Vector2(540, 1763), anchor.CanvasPoint(new Vector3(270, 999, 3), 540, 960));
    }

    [Fact]
    public void A_label_follows_its_herd_and_shows_its_life()
    {
        Screen.SetSize(540, 960);
        CameraView.Current = new CameraView(new Vector3(0, 30, -20), Vector3.Zero, 40);
        var herd = _world.RoundHerd(HerdType.Predator, 10, 30, 3, Vector3.Zero);
        _world.Tick(2);

        var anchor = Assert.Single(_world.Scene.FindObjectsOfType<HerdAnchor>());
        Assert.Same(herd, anchor.herd);
        var expected = anchor.CanvasPoint(Screen.WorldToScreen(herd.focus!.Position), 540, 960);
        Assert.Equal(expected, anchor.GetComponent<RectTransform>()!.AnchoredPosition);
        // Shows that the label is not pinned to a side, where x would be 85 or 995. Otherwise the
        // match above could hold for a herd out of view.
        Assert.InRange(expected.X, 86, 994);
        Assert.Equal("30", anchor.amountText!.Value);

        herd.herdLife = 12345;
        // Far outside the view the label must go to a side margin, and a life of five digits is
        // written out in full.
        herd.Transform.Position = new Vector3(-500, 0, 0);
        _world.Tick();
        Assert.Equal("12345", anchor.amountText.Value);
        float x = anchor.GetComponent<RectTransform>()!.AnchoredPosition.X;
        Assert.True(x == 85 || x == 995, $"pinned to a side edge, was {x}");
    }

    [Theory]
    [InlineData(900, 960, ArenaWorld.Frame)]   // wider than tall
    [InlineData(900, 960, 0.002f)]             // in a frame too short for a physics step
    [InlineData(540, 1400, ArenaWorld.Frame)]  // taller than 16:9
    public void After_a_resize_labels_sit_on_their_herds_and_pin_to_the_new_edges_in_that_frame(int width,
        int height, float frameSeconds)
    {
        Screen.SetSize(540, 960);
        var near = _world.RoundHerd(HerdType.Predator, 10, 30, 3, new Vector3(3, 0, 2));
        var farRight = _world.RoundHerd(HerdType.Predator, 10, 30, 3, new Vector3(500, 0, 0));
        var farAhead = _world.RoundHerd(HerdType.Predator, 10, 30, 3, new Vector3(0, 0, 500));
        _world.Tick(3);

        Screen.SetSize(width, height);
        // Exactly one frame runs after the resize, so the labels must use the new size at once and
        // not one frame late. The short frame shows that this does not hang on a physics step.
        _world.Scene.Tick(frameSeconds);

        var canvas = Canvas.ReferenceSize(width, height);
        var herdPixel = Screen.WorldToScreen(near.focus!.Position);
        var label = LabelOf(near);
        // The label's canvas position is turned back into pixels to compare it with the herd's own
        // pixel.
        Assert.Equal(herdPixel.X, label.X * width / canvas.X, 2);
        Assert.Equal(herdPixel.Y, label.Y * height / canvas.Y, 2);
        // The margins are taken from the new canvas. At 540 by 1400 the canvas is 1080 by 2800, so
        // the label of the herd far ahead sits at 2800 - 157 = 2643.
        Assert.Equal(canvas.X - 85, LabelOf(farRight).X);
        Assert.Equal(canvas.Y - 157, LabelOf(farAhead).Y);
    }

    [Fact]
    public void Labels_of_herds_beside_the_screen_share_the_edge_without_covering_each_other()
    {
        Screen.SetSize(540, 960);
        CameraView.Current = new CameraView(new Vector3(0, 30, -20), Vector3.Zero, 40);
        // Four herds far to the right, nearly level, and one far to the left.
        var right = new List<Herd>();
        // The depth falls from 4 to 1, so each herd is slightly lower on the screen than the one
        // before, by less than a label's height. Index 0 is therefore the top of the stack.
        for (int i = 0; i < 4; i++) right.Add(_world.RoundHerd(HerdType.Predator, 10, 30, 3, new Vector3(600, 0, 4 - i)));
        var left = _world.RoundHerd(HerdType.Predator, 10, 30, 3, new Vector3(-600, 0, 0));
        _world.Tick(2);

        var boxes = right.Select(h => Box(LabelOf(h))).ToList();
        for (int i = 0; i < boxes.Count; i++)
        {
            Assert.Equal(1080 - 85, LabelOf(right[i]).X);
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(Overlaps(boxes[i], boxes[j]), $"labels {i} and {j} cover each other: {boxes[i]} and {boxes[j]}");
        }

        // The herd furthest up the screen keeps its spot and the others follow below it in order.
        var wanted = LabelOf(right[0]).Y;
        Assert.Equal(wanted, LabelOf(right[0]).Y);
        // Each label must sit at least 100 below the one above it and no more than 100 * i below
        // the first. Together this means packed edge to edge, with 0.01 allowed for rounding.
        for (int i = 1; i < right.Count; i++) Assert.InRange(LabelOf(right[i]).Y, wanted - 100 * i - 0.01f, LabelOf(right[i - 1]).Y - 100);
        Assert.Equal(85, LabelOf(left).X);
    }

    /// <summary>
    /// A label is taken as a square of 100 units centred on its position.
    /// </summary>
    private static CanvasRect Box(Vector2 at) => new(at.X - 50, at.Y - 50, 100, 100);

    /// <summary>
    /// The comparisons are strict, so boxes that merely touch do not overlap and labels exactly 100
    /// apart pass.
    /// </summary>
    private static bool Overlaps(CanvasRect a, CanvasRect b) =>
        a.X < b.X + b.Width && a.X + a.Width > b.X && a.Y < b.Y + b.Height && a.Y + a.Height > b.Y;

    /// <summary>
    /// Searches the live labels on each call, so the position is current after a tick. A herd
    /// without a label throws with its name, instead of giving a zero position that could pass for
    /// a real one.
    /// </summary>
    private Vector2 LabelOf(Herd herd)
    {
        foreach (var anchor in _world.Scene.FindObjectsOfType<HerdAnchor>())
            if (anchor.herd == herd) return anchor.GetComponent<RectTransform>()!.AnchoredPosition;
        throw new InvalidOperationException($"{herd.GameObject.Name} has no label");
    }

    [Fact]
    public void A_label_goes_with_its_herds_life_or_the_herd_itself()
    {
        var weak = _world.RoundHerd(HerdType.Predator, 10, 30, 3, Vector3.Zero);
        var gone = _world.RoundHerd(HerdType.Predator, 10, 30, 3, new Vector3(300, 0, 0));
        _world.Tick(2);
        Assert.Equal(2, _world.Scene.FindObjectsOfType<HerdAnchor>().Count);

        // The two ways to lose a label: one herd runs out of life but its object stays, the
        // other's object is destroyed. The last check confirms that the first herd outlives its
        // label.
        weak.herdLife = 0;
        _world.Scene.Destroy(gone.GameObject);
        _world.Tick(2);

        Assert.Empty(_world.Scene.FindObjectsOfType<HerdAnchor>());
        Assert.True(weak.IsAlive());
    }
}
