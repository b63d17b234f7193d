/*
 * Checks the mapping between canvas units, counted up from the bottom, and window pixels, counted
 * down from the top, for several window shapes and in both directions.
 */
using System.Numerics;
using HerdArena.Desktop.Canvas;
using HerdArena.Engine.UI;
using UiCanvas = HerdArena.Engine.UI.Canvas;

namespace HerdArena.Desktop.Tests.Canvas;

public sealed class CanvasSpaceTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2400)]  // taller than 16:9: the width stays 1080
    [InlineData(1280, 720)]   // landscape: the height stays 1920
    [InlineData(601, 999)]
    public void The_whole_canvas_covers_the_whole_window(int width, int height)
    {
        var size = UiCanvas.ReferenceSize(width, height);
        var space = new CanvasSpace(size, width, height);

        var window = space.ToPixels(new CanvasRect(0, 0, size.X, size.Y));

        Assert.Equal(0, window.X, 3);
        Assert.Equal(0, window.Y, 3);
        Assert.Equal(width, window.Width, 2);
        Assert.Equal(height, window.Height, 2);
        Assert.Equal(width / size.X, space.PixelsPerUnit, 5);
    }

    [Fact]
    public void The_canvas_bottom_is_the_window_bottom()
    {
        var space = new CanvasSpace(new Vector2(1080, 1920), 540, 960);

        // The scale is 540 / 1080 = 0.5. The rectangle's top is at 20 + 100 = 120 units, or 60
        // pixels up, so its pixel y is 960 - 60 = 900. Going back, pixel row 950 is 10 pixels up,
        // which is 20 units.
        Assert.Equal(new PixelRect(50, 900, 100, 50), space.ToPixels(new CanvasRect(100, 20, 200, 100)));
        Assert.Equal(new Vector2(100, 20), space.ToCanvas(new Vector2(50, 950)));
        Assert.Equal(new Vector2(0, 1920), space.ToCanvas(Vector2.Zero));
    }
}
