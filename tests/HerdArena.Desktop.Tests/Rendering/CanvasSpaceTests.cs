/*
 * Checks how CanvasSpace sizes the canvas for a window and converts points between the two. The
 * canvas is at least 1080 by 1920 units, and one scale serves both axes.
 */
using System.Numerics;
using HerdArena.Desktop.Rendering.Canvas;

namespace HerdArena.Desktop.Tests.Rendering;

public class CanvasSpaceTests
{
    [Theory]
    [InlineData(540, 960, 1080, 1920)]    // the reference shape
    [InlineData(540, 1170, 1080, 2340)]   // taller than 9:16: the width stays
    [InlineData(1280, 720, 3413.33, 1920)] // wider: the height stays
    [InlineData(960, 960, 1920, 1920)]
    public void The_reference_canvas_grows_along_the_longer_side(int width, int height, double canvasWidth, double canvasHeight)
    {
        // For 1280 by 720 the height decides: 1920 / 720 is 2.667 units per pixel, and 1280 times
        // that is 3413.33.
        var space = CanvasSpace.For(width, height);
        Assert.Equal(canvasWidth, space.Width, 1);
        Assert.Equal(canvasHeight, space.Height, 1);
    }

    [Fact]
    public void Canvas_points_count_from_the_bottom_left_and_pixels_from_the_top_left()
    {
        var space = CanvasSpace.For(540, 960);
        Assert.Equal(new Vector2(0, 960), space.ToPixels(Vector2.Zero));
        Assert.Equal(new Vector2(540, 0), space.ToPixels(new Vector2(1080, 1920)));
        Assert.Equal(new Vector2(300, 500), space.ToCanvas(space.ToPixels(new Vector2(300, 500))));
    }
}
