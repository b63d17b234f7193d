/*
 * Checks that a canvas derives its size and its pixel mapping from the current screen. Screen size
 * is static state shared beyond one scene, so both tests set it first and put 540 x 960 back in a
 * finally block, even when an assertion fails.
 */
using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;
using HerdArena.Engine.UI;

namespace HerdArena.Engine.Tests.UI;

public sealed class CanvasTests
{
    [Fact]
    public void The_canvas_follows_the_screen_and_maps_pixels_to_canvas_units()
    {
        try
        {
            Screen.SetSize(540, 960);
            var scene = new Scene();
            var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
            var layer = canvas.PopupLayer;
            Assert.Equal(new Vector2(1080, 1920), canvas.Size);

            Screen.SetSize(1536, 2048);
            scene.Tick(1 / 60f);
            // The screen is squarer than 16:9, so the height stays 1920 and the width is 1920 *
            // 1536 / 2048 = 1440. One pixel is then 0.9375 units, which takes 768 to 720.
            Assert.Equal(new Vector2(1440, 1920), canvas.Size);
            Assert.Equal(new CanvasRect(0, 0, 1440, 1920), layer.GetCanvasRect());
            Assert.Equal(new Vector2(720, 480), canvas.ScreenToCanvas(new Vector2(768, 512)));
            Assert.Equal(new Vector2(768, 512), canvas.CanvasToScreen(new Vector2(720, 480)));
        }
        finally
        {
            Screen.SetSize(540, 960);
        }
    }

    [Fact]
    public void A_resized_screen_maps_to_the_new_canvas_before_the_frame_is_ticked()
    {
        try
        {
            Screen.SetSize(540, 960);
            var scene = new Scene();
            var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
            var layer = canvas.PopupLayer;
            scene.Tick(1 / 60f);

            // Presses are mapped before the frame runs, so the canvas must not wait for its Update.
            Screen.SetSize(900, 960);
            // No tick has run since the resize. The height of 960 pixels maps to 1920 units, so
            // the factor is 2.
            Assert.Equal(new Vector2(1800, 1920), canvas.ScreenToCanvas(new Vector2(900, 960)));
            Assert.Equal(new CanvasRect(0, 0, 1800, 1920), layer.GetCanvasRect());
            Assert.Equal(2f, canvas.UnitsPerPixel);
        }
        finally
        {
            Screen.SetSize(540, 960);
        }
    }
}
