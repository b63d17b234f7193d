/*
 * Checks how the game fits windows of different shapes. ResolutionConstrain works out the size to
 * draw at, and NotchFit lowers a UI element by its bias while the window is tall. The NotchFit
 * tests set the static Screen size, tick a scene and read the element's anchored position.
 */
using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;
using HerdArena.Engine.UI;
using HerdArena.Misc;

namespace HerdArena.Game.Tests.Misc;

public sealed class ScreenFittingTests : IDisposable
{
    /// <summary>
    /// The screen size is shared static state, so it is read before the test changes it and put
    /// back in Dispose.
    /// </summary>
    private readonly int _width = Screen.Width, _height = Screen.Height;

    public void Dispose() => Screen.SetSize(_width, _height);

    [Theory]
    [InlineData(720, 1280, 720, 1280)]
    [InlineData(1170, 2532, 720, 1558)]   // the single-precision product is a little above 1558
    [InlineData(1080, 2340, 720, 1560)]
    [InlineData(1440, 3200, 720, 1600)]
    [InlineData(540, 960, 720, 1280)]     // narrower windows are drawn above their own size
    [InlineData(1920, 1080, 720, 405)]
    public void The_arena_is_drawn_720_wide_at_the_window_aspect(int width, int height, int expectedWidth, int expectedHeight)
    {
        // The height keeps the window's aspect: 1080 x 2340 gives 2340 * 720 / 1080 = 1560, and
        // 1170 x 2532 gives 1558.15, which becomes 1558.
        Assert.Equal((expectedWidth, expectedHeight), ResolutionConstrain.RenderSize(width, height, RenderScale.Fixed720));
        Assert.Equal((width, height), ResolutionConstrain.RenderSize(width, height, RenderScale.Native));
    }

    [Theory]
    [InlineData(1080, 2268, true)]   // exactly 2.1
    [InlineData(1080, 2160, false)]
    [InlineData(720, 1280, false)]
    public void Elements_move_down_by_their_own_bias_once_on_a_tall_window(int width, int height, bool isMoved)
    {
        Screen.SetSize(width, height);
        var scene = new Scene();
        var clock = Element(scene, 90);
        var board = Element(scene, 70);
        var still = Element(scene, 0);
        // Several ticks show that the bias is applied once; a shift added on each frame would
        // reach -450 for the clock.
        for (int i = 0; i < 5; i++) scene.Tick(1 / 60f);

        Assert.Equal(isMoved ? -90 : 0, clock.AnchoredPosition.Y);
        Assert.Equal(isMoved ? -70 : 0, board.AnchoredPosition.Y);
        Assert.Equal(0, still.AnchoredPosition.Y);
        Assert.Equal(10, clock.AnchoredPosition.X);
    }

    [Fact]
    public void A_resize_moves_the_element_once_and_back_when_the_window_is_no_longer_tall()
    {
        Screen.SetSize(540, 960);
        var scene = new Scene();
        var clock = Element(scene, 90);
        // At a width of 1080 these heights give ratios of about 2.13, 2.22, 1.85, 2.1 and 2.1.
        // Going from one tall size to another must not add a second shift, and 2000 must undo the
        // first.
        float[] sizes = { 2300, 2400, 2000, 2268, 2268 };
        float[] expected = { -90, -90, 0, -90, -90 };
        for (int i = 0; i < sizes.Length; i++)
        {
            Screen.SetSize(1080, (int)sizes[i]);
            scene.Tick(1 / 60f);
            scene.Tick(1 / 60f);
            Assert.Equal(expected[i], clock.AnchoredPosition.Y);
        }
    }

    private static RectTransform Element(Scene scene, float bias)
    {
        var obj = scene.CreateObject("element");
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchoredPosition = new Vector2(10, 0);
        // The bias is set after the component has been added, so it must be in place before the
        // first tick uses it.
        obj.AddComponent<NotchFit>().bias = bias;
        return rect;
    }
}
