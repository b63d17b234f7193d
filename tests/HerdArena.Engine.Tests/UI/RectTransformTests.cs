/*
 * Checks the geometry of rectangles in canvas units, with y growing upwards. Ui.Root supplies a
 * 1080 x 1920 parent, Ui.Rect places elements with a bottom-left pivot, and the tests then change
 * anchor, pivot, scale or parent. GetCanvasRect is read without ticking the scene, so results must
 * follow such changes at once.
 */
using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.UI;

namespace HerdArena.Engine.Tests.UI;

public sealed class RectTransformTests
{
    /// <summary>
    /// Wider than 9:16 fixes the height at 1920 and scales the width, as in 1920 * 1920 / 1080 =
    /// 3413.33; otherwise the width is 1080 and the height scales.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1080, 1920)]   // exactly 16:9 keeps the reference height
    [InlineData(1080, 2400, 1080, 2400)]   // taller than 16:9 keeps the width
    [InlineData(1536, 2048, 1440, 1920)]   // squarer than 16:9 keeps the height
    [InlineData(540, 960, 1080, 1920)]
    [InlineData(1920, 1080, 3413.3333, 1920)]
    public void The_canvas_keeps_the_reference_width_or_height_by_aspect(int screenWidth, int screenHeight,
        float expectedWidth, float expectedHeight)
    {
        var size = Canvas.ReferenceSize(screenWidth, screenHeight);
        Assert.Equal(expectedWidth, size.X, 0.01f);
        Assert.Equal(expectedHeight, size.Y, 0.01f);
    }

    [Fact]
    public void A_rect_is_placed_from_its_parents_anchor_point_by_its_pivot()
    {
        var scene = new Scene();
        var canvas = Ui.Root(scene);
        var panel = Ui.Rect(canvas, "panel", 0, 0, 400, 200);
        panel.Anchor = new Vector2(0.5f, 0.5f);
        panel.Pivot = new Vector2(0.5f, 0.5f);
        var badge = Ui.Rect(panel, "badge", 10, 20, 50, 40);
        var corner = Ui.Rect(panel, "corner", -10, -10, 30, 30);
        corner.Anchor = Vector2.One;
        corner.Pivot = Vector2.One;

        // The panel's centre lies on the canvas centre (540, 960), so its minimum is (540 - 200,
        // 960 - 100).
        Assert.Equal(new CanvasRect(340, 860, 400, 200), panel.GetCanvasRect());
        Assert.Equal(new CanvasRect(350, 880, 50, 40), badge.GetCanvasRect());
        // Corner's pivot is its top-right point, 10 units inside the panel's top-right (740,
        // 1060), at (730, 1050); taking off its size of 30 gives (700, 1020).
        Assert.Equal(new CanvasRect(700, 1020, 30, 30), corner.GetCanvasRect());
    }

    [Fact]
    public void Scaling_a_rect_scales_it_and_its_children_about_its_pivot()
    {
        var scene = new Scene();
        var canvas = Ui.Root(scene);
        var panel = Ui.Rect(canvas, "panel", 540, 960, 400, 200);
        panel.Pivot = new Vector2(0.5f, 0.5f);
        var badge = Ui.Rect(panel, "badge", 0, 0, 100, 100);
        panel.Transform.LocalScale = new Vector3(2, 2, 1);

        // Doubled about the pivot at (540, 960), the panel reaches 400 units left and 200 down.
        // The badge keeps to the panel's bottom-left corner and doubles too.
        Assert.Equal(new CanvasRect(140, 760, 800, 400), panel.GetCanvasRect());
        Assert.Equal(new CanvasRect(140, 760, 200, 200), badge.GetCanvasRect());
        Assert.Equal(new Vector2(540, 960), panel.CanvasPivot);
    }

    [Fact]
    public void Moving_a_rect_to_another_parent_can_keep_its_place_on_screen()
    {
        var scene = new Scene();
        var canvas = Ui.Root(scene);
        var list = Ui.Rect(canvas, "list", 100, 300, 800, 1200);
        var row = Ui.Rect(list, "row", 0, 500, 800, 100);
        var overlay = Ui.Rect(canvas, "overlay", 0, 0, 1080, 1920);
        overlay.Anchor = new Vector2(0.5f, 0.5f);
        var before = row.GetCanvasRect();

        row.SetParent(overlay.Transform);
        Assert.Equal(before, row.GetCanvasRect());

        // The row's corner is at (100, 800) on the canvas and the overlay's at (540, 960), because
        // its anchor is the canvas centre; the difference is the new offset.
        Assert.Equal(new Vector2(-440, -160), row.AnchoredPosition);

        row.SetParent(list.Transform, keepCanvasPosition: false);
        Assert.Equal(new Vector2(-440, -160), row.AnchoredPosition);
        // The offset is kept this time, so the row moves: the list's corner (100, 300) plus (-440,
        // -160).
        Assert.Equal(new Vector2(-340, 140), row.GetCanvasRect().Min);
    }

    [Fact]
    public void A_rect_that_fills_its_parent_follows_the_parents_size()
    {
        var scene = new Scene();
        var canvas = Ui.Root(scene);
        // The position and size given here have no effect once FillParent is set.
        var layer = Ui.Rect(canvas, "layer", 123, 45, 10, 10);
        layer.FillParent = true;
        Assert.Equal(new CanvasRect(0, 0, 1080, 1920), layer.GetCanvasRect());
        canvas.Size = new Vector2(1080, 2400);
        Assert.Equal(new CanvasRect(0, 0, 1080, 2400), layer.GetCanvasRect());
    }
}
