/*
 * Builds a sample canvas in a scene, paints it into a real window and compares chosen screen
 * pixels with the expected colours. A test changes widget state, calls Tick so the change and any
 * animation advance, then calls Draw, which returns a screenshot that the test must unload. Pixel
 * translates canvas points, with y upwards, into image pixels, with y downwards, so the
 * coordinates here depend on the rectangles laid out in SampleCanvas. The scene and the painter
 * belong to one test instance, while the window comes from the fixture.
 */
using HerdArena.Desktop.Canvas;
using HerdArena.Desktop.Rendering;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

namespace HerdArena.Desktop.Tests.Canvas;

/// Draws the sample canvas in a real window and checks what reached the screen. The window is
/// 540 x 960, so one canvas unit is half a pixel. Set CANVAS_LOOK_DIR to a folder to keep the
/// pictures.
[Collection(CanvasCollection.Name)]
public sealed class CanvasLookTests(WindowFixture window) : IDisposable
{
    /// <summary>
    /// The arena and the stripe stand in for the game behind the canvas. IsArena accepts either, so
    /// a point where one of them shows has nothing opaque drawn over it.
    /// </summary>
    private static readonly RlColor s_arena = new(96, 158, 92, 255);
    private static readonly RlColor s_stripe = new(110, 172, 100, 255);

    private readonly Scene _scene = NewScene();
    private CanvasPainter? _painter;

    /// <summary>
    /// Opens the window before the painter is made, then keeps that painter for the rest of the
    /// test. Something set on it before Draw, such as DrawUnderPopups, therefore still holds when
    /// Draw asks for it again.
    /// </summary>
    private CanvasPainter Painter
    {
        get
        {
            window.EnsureOpen();
            if (_painter is null)
            {
                _painter = new CanvasPainter();
                _painter.WaitUntilTypeIsReady();
            }

            return _painter;
        }
    }

    [WindowFact]
    public void Panels_bars_lists_and_labels_stay_inside_their_rectangles()
    {
        var sample = new SampleCanvas(_scene);
        sample.Field.Focus();
        sample.Field.Insert("Mira");
        // Halfway down the list, rows run past both ends of the viewport, so clipping is put to
        // the test.
        sample.List.VerticalNormalizedPosition = 0.5f;
        Tick(30);

        var picture = Draw("canvas.png");
        var panel = Pixel(picture, 600, 1540);
        AssertClose(ToRgb(SampleCanvas.PanelColour), panel);
        // The list's rows run on below its viewport; the strip of panel under it stays panel.
        AssertClose(panel, Pixel(picture, 300, 570));
        // The panel's lower-left corner is at (40, 560), so this point is one unit inside its
        // rectangle but outside the curve of radius 36.
        Assert.True(IsArena(Pixel(picture, 41, 561)), "the panel's corner is rounded off");
        // The bar runs from 40 to 1040, so 65% ends at 40 + 650 = 690: 540 lies in the fill and
        // 840 past it.
        Assert.True(Pixel(picture, 540, 1725).G > 150, "the life bar is filled to 65%");
        Assert.True(Pixel(picture, 840, 1725).G < 120, "and empty beyond");
        Assert.True(HasBrightPixel(picture, 680, 1300, 360, 90), "the long label is drawn");
        // The label's rectangle ends at 1040, so this scans from just past its right edge to the
        // canvas edge. A step of two units is one pixel.
        for (float x = 1042; x < 1080; x += 2)
            for (float y = 1290; y < 1400; y += 2)
                Assert.True(IsArena(Pixel(picture, x, y)), $"the long label spills over at ({x}, {y})");
        Raylib.UnloadImage(picture);
    }

    [WindowFact]
    public void A_shown_dialog_dims_the_screen_and_its_buttons_show_their_states()
    {
        var sample = new SampleCanvas(_scene);
        sample.Play.IsHovered = true;
        sample.Dialog.Show();
        Tick(30);

        var picture = Draw("dialog.png");
        var dimmed = Pixel(picture, 1060, 20);
        // The backdrop leaves 40% of the arena's brightness: 158 * 0.4 = 63.2, give or take 6. The
        // point is outside the card and falls between two stripes.
        Assert.InRange(dimmed.G, s_arena.G * 0.4f - 6, s_arena.G * 0.4f + 6);
        // Both points are 15 units below the buttons' top edge at 280, above the captions, so they
        // read the button's face and not its letters.
        var play = Pixel(picture, 260, 265);
        var claim = Pixel(picture, 600, 265);
        Assert.True(play.G > ToRgb(SampleCanvas.ButtonColour).G, "the hovered button is lighter");
        Assert.True(Saturation(claim) < Saturation(play) / 3, "the disabled button is greyed");
        Assert.True(claim.G < play.G - 60, "and darker");
        Raylib.UnloadImage(picture);
    }

    [WindowFact]
    public void A_dialog_grows_and_fades_in_about_its_pivot()
    {
        var sample = new SampleCanvas(_scene);
        sample.Dialog.Show();
        // One tick catches the opening animation near its start; the 30 that follow let it finish.
        Tick(1);
        var opening = Draw("dialog-opening.png");
        Tick(30);
        var open = Draw("dialog-open.png");

        // The card's left edge starts nearer the centre and the card is still see-through.
        Assert.True(IsArenaGreen(Pixel(opening, 150, 320)), "the edge is not reached yet");
        // The card's left edge rests at 140, so 150 is just inside it once the dialog is fully
        // open.
        AssertClose(ToRgb(SampleCanvas.PanelColour), Pixel(open, 150, 320));
        Assert.NotEqual(Pixel(open, 540, 460), Pixel(opening, 540, 460));
        Raylib.UnloadImage(opening);
        Raylib.UnloadImage(open);
    }

    [WindowFact]
    public void A_selection_in_the_edited_field_is_drawn_as_a_band_behind_its_letters_only()
    {
        var sample = new SampleCanvas(_scene);
        sample.Field.Focus();
        sample.Field.Insert("Mira Mira");
        // The caret is after the last letter, so moving back four selects the second "Mira" and
        // leaves "Mira " unselected.
        sample.Field.MoveCaret(-4, extendSelection: true);
        Tick(2);

        var picture = Draw("selection.png");
        // The field is white from 680 across and its text starts 20 in: "Mira " stays on white,
        // the selected "Mira" sits on the band.
        Assert.False(HasBluePixel(picture, 705, 1460, 60, 70), "the unselected letters have no band");
        Assert.True(HasBluePixel(picture, 800, 1460, 80, 70), "the selected letters sit on a band");
        Raylib.UnloadImage(picture);
    }

    /// A band across the canvas from 300 to 700 units up, over the page's panel and where the
    /// dialog's card opens, drawn where the painter draws what goes under the dialogs (the
    /// menu's banner ad, in the game).
    [WindowFact]
    public void What_goes_under_the_dialogs_covers_the_page_and_a_dialog_covers_it()
    {
        var sample = new SampleCanvas(_scene);
        // Window pixels count from the top: rows 610 to 810 are canvas heights 700 down to 300.
        Painter.DrawUnderPopups = static () => Raylib.DrawRectangle(0, 960 - 350, 540, 200, new RlColor(255, 0, 255, 255));
        Tick(30);
        var page = Draw("under-dialogs.png");
        sample.Dialog.Show();
        Tick(30);
        var dialog = Draw("under-dialogs-open.png");

        AssertClose(new RlColor(255, 0, 255, 255), Pixel(page, 300, 650));
        // The card's top is at 520, so 650 shows the band under the backdrop alone, while 320
        // below lies within both the band and the card.
        var dimmedBand = Pixel(dialog, 300, 650);
        Assert.True(dimmedBand is { R: > 80, G: < 30, B: > 80 }, $"the band is dimmed with the page, got {dimmedBand}");
        AssertClose(ToRgb(SampleCanvas.PanelColour), Pixel(dialog, 540, 320));
        Raylib.UnloadImage(page);
        Raylib.UnloadImage(dialog);
    }

    [WindowFact]
    public void A_steady_frame_allocates_nothing()
    {
        var sample = new SampleCanvas(_scene);
        sample.Dialog.Show();
        sample.Field.Focus();
        Tick(30);
        // This draw takes care of one-time work such as loading type, so that the frame measured
        // below is a repeat of it.
        Raylib.UnloadImage(Draw("warm.png"));

        Raylib.BeginDrawing();
        // Only managed memory allocated on this thread is counted. Starting and ending the frame
        // stay outside the measured span, and the frame is ended before the assertion can throw.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Painter.Draw(_scene, WindowFixture.Width, WindowFixture.Height);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Raylib.EndDrawing();

        Assert.Equal(0, allocated);
    }

    public void Dispose() => _painter?.Dispose();

    private static Scene NewScene()
    {
        // The screen size is set before the scene is made. The method is static because a field
        // initializer calls it.
        Screen.SetSize(WindowFixture.Width, WindowFixture.Height);
        return new Scene();
    }

    private void Tick(int frames)
    {
        for (int i = 0; i < frames; i++) _scene.Tick(1 / 60f);
    }

    /// Draws a first frame, which asks for the atlases of its type sizes, waits for them, and
    /// keeps the second.
    private RlImage Draw(string name)
    {
        var painter = Painter;
        Raylib.BeginDrawing();
        painter.Draw(_scene, WindowFixture.Width, WindowFixture.Height);
        Raylib.EndDrawing();
        painter.WaitUntilTypeIsReady();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(s_arena);
        for (int x = 0; x < WindowFixture.Width; x += 60)
            Raylib.DrawRectangle(x, 0, 30, WindowFixture.Height, s_stripe);
        painter.Draw(_scene, WindowFixture.Width, WindowFixture.Height);
        // Raylib batches its drawing, so the batch is flushed before the screen is read; otherwise
        // the latest shapes could be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var keep = Environment.GetEnvironmentVariable("CANVAS_LOOK_DIR");
        if (!string.IsNullOrEmpty(keep)) Raylib.ExportImage(image, Path.Combine(keep, name));
        return image;
    }

    /// The picture's colour at a canvas point.
    private static RlColor Pixel(RlImage picture, float canvasX, float canvasY) =>
        Raylib.GetImageColor(picture, (int)(canvasX * 0.5f), (int)(WindowFixture.Height - canvasY * 0.5f));

    private static bool HasBrightPixel(RlImage picture, float x, float y, float width, float height)
    {
        for (float px = x; px < x + width; px += 1)
            for (float py = y; py < y + height; py += 1)
                if (Pixel(picture, px, py) is { R: > 200, G: > 200, B: > 200 }) return true;
        return false;
    }

    /// <summary>
    /// White also has a high blue value, so blue must exceed red by more than 60 as well; the
    /// field's white background then does not count.
    /// </summary>
    private static bool HasBluePixel(RlImage picture, float x, float y, float width, float height)
    {
        for (float px = x; px < x + width; px += 1)
            for (float py = y; py < y + height; py += 1)
                if (Pixel(picture, px, py) is { B: > 200 } p && p.B > p.R + 60) return true;
        return false;
    }

    private static bool IsArena(RlColor colour) => Same(colour, s_arena, 2) || Same(colour, s_stripe, 2);

    /// <summary>
    /// A looser check than IsArena, for an arena that a backdrop has begun to dim. The arena's
    /// green leads its blue by 66, while the panel's blue is above its green.
    /// </summary>
    private static bool IsArenaGreen(RlColor colour) => colour.G > colour.B + 30;

    /// <summary>
    /// The gap between the strongest and the weakest channel: 0 for any grey, larger for a vivid
    /// colour.
    /// </summary>
    private static int Saturation(RlColor colour) =>
        Math.Max(colour.R, Math.Max(colour.G, colour.B)) - Math.Min(colour.R, Math.Min(colour.G, colour.B));

    private static RlColor ToRgb(HerdArena.Engine.Core.Color colour) => ColorConvert.ToRaylib(colour, 1);

    private static void AssertClose(RlColor expected, RlColor actual) =>
        Assert.True(Same(expected, actual, 3), $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares red, green and blue one by one and ignores alpha.
    /// </summary>
    private static bool Same(RlColor a, RlColor b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
