/*
 * Checks how a scroll view and a vertical layout place rows together. The constructor builds a
 * 300-unit viewport over ten rows, and a test changes the position, order, visibility or scale,
 * then ticks once so that layout and scrolling take effect before it reads canvas rectangles. The
 * viewport covers y 0 to 300, so row edges can be compared with plain numbers.
 */
using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.UI;

namespace HerdArena.Engine.Tests.UI;

public sealed class ScrollViewTests
{
    private readonly Scene _scene = new();
    private readonly ScrollView _scroll;
    private readonly RectTransform _content;
    private readonly List<RectTransform> _rows = new();

    /// A 300-unit viewport at the canvas bottom over a list of ten 100-unit rows.
    public ScrollViewTests()
    {
        var canvas = Ui.Root(_scene);
        var view = Ui.Rect(canvas, "view", 0, 0, 500, 300);
        _scroll = view.GameObject.AddComponent<ScrollView>();
        _content = Ui.Rect(view, "content", 0, 0, 500, 0);
        _content.GameObject.AddComponent<VerticalLayout>();
        _scroll.Content = _content;
        for (int i = 0; i < 10; i++) _rows.Add(Ui.Rect(_content, $"row {i}", 0, 0, 500, 100));
    }

    [Theory]
    [InlineData(1f, 0, 3)]          // the viewport's edges, in rows counted from the top of the list
    [InlineData(0f, 7, 10)]
    [InlineData(0.5f, 3.5f, 6.5f)]
    public void The_position_shows_the_top_at_one_and_the_bottom_at_zero(float position, float viewTop, float viewBottom)
    {
        _scroll.VerticalNormalizedPosition = position;
        _scene.Tick(1 / 60f);
        // The content was made with height 0; the layout has grown it to fit ten rows. Of these
        // 1000 units 700 lie outside the viewport, so position 0.5 hides 350 above it, or 3.5
        // rows.
        Assert.Equal(1000, _content.Size.Y);
        var viewport = _scroll.ViewportRect;
        Assert.Equal(viewport.Max.Y, _rows[0].GetCanvasRect().Max.Y - viewTop * 100, 0.01f);
        Assert.Equal(viewport.Min.Y, _rows[9].GetCanvasRect().Min.Y + (10 - viewBottom) * 100, 0.01f);
    }

    [Fact]
    public void Reordering_or_hiding_a_row_moves_the_others()
    {
        _scroll.VerticalNormalizedPosition = 1;
        _rows[5].Transform.SetSiblingIndex(0);
        _rows[1].GameObject.SetActive(false);
        _scene.Tick(1 / 60f);

        // The order is now 5, 0, 2 and onwards: hidden row 1 takes no space, which also leaves the
        // content 900 high.
        Assert.Equal(300, _rows[5].GetCanvasRect().Max.Y, 0.01f);
        Assert.Equal(200, _rows[0].GetCanvasRect().Max.Y, 0.01f);
        Assert.Equal(100, _rows[2].GetCanvasRect().Max.Y, 0.01f);
        Assert.Equal(900, _content.Size.Y);
    }

    [Fact]
    public void A_row_scaled_up_grows_in_place_without_pushing_its_neighbours()
    {
        _rows[1].Transform.LocalScale = new Vector3(1.1f, 1.1f, 1);
        _scene.Tick(1 / 60f);
        // Row 2 keeps its top at 100 because the layout counts row 1 at its unscaled 100 units,
        // though it is drawn 110 high.
        Assert.Equal(100, _rows[2].GetCanvasRect().Max.Y, 0.01f);
        Assert.Equal(110, _rows[1].GetCanvasRect().Height, 0.01f);
    }
}
