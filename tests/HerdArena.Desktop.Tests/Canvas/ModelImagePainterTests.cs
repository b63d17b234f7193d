/*
 * Renders each species' model with ModelImagePainter and measures which pixels it covers. Picture
 * builds a scene with one model image, and DrawnExtent paints it at the window's top-left over
 * black, reads the screen back and returns the bounds of what is not black. The still test checks
 * size and centring; the turning test checks that the model clears the picture's edges and rests
 * on the menu's stand. The expected positions for the stand are worked out from the loaded
 * content, so changing the menu's layout moves them.
 */
using HerdArena.Desktop.Canvas;
using HerdArena.Engine.Core;
using HerdArena.Engine.UI;
using HerdArena.SceneSetup.Content;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace HerdArena.Desktop.Tests.Canvas;

/// Every species' picture, rendered by the painter into a real window, as the victory popup
/// shows it (still, turned 30 degrees) and as the menu shows it (turning). Set CANVAS_LOOK_DIR to
/// a folder to keep the pictures.
[Collection(CanvasCollection.Name)]
public sealed class ModelImagePainterTests(WindowFixture window) : IDisposable
{
    private const int PictureWidth = 280;
    private const int PictureHeight = 250;

    private readonly ModelImagePainter _painter = new();

    /// <summary>
    /// One row for each herd in the content, so a herd added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> Species()
    {
        var data = new TheoryData<string>();
        foreach (var herd in ContentSet.Load(ContentSet.DefaultDirectory).Herds.Herds) data.Add(herd.Look);
        return data;
    }

    [WindowTheory]
    [MemberData(nameof(Species))]
    public void A_still_picture_fills_its_frame_along_the_model_s_longer_side_and_is_centred(string look)
    {
        var (scene, image) = Picture(look, isTurning: false);

        var (left, top, right, bottom) = DrawnExtent(scene, image, look + ".png");

        // The bounds are inclusive, hence the + 1: columns 20 to 259 are 240 wide, or 0.857 of
        // 280. Only the larger share has to be within range, since a long, low model fills little
        // of the height.
        float across = (right - left + 1) / (float)PictureWidth, up = (bottom - top + 1) / (float)PictureHeight;
        Assert.InRange(MathF.Max(across, up), 0.82f, 0.96f);
        Assert.InRange((left + right) / 2f, PictureWidth * 0.45f, PictureWidth * 0.55f);
        Assert.InRange((top + bottom) / 2f, PictureHeight * 0.45f, PictureHeight * 0.55f);
    }

    [WindowTheory]
    [MemberData(nameof(Species))]
    public void A_turning_picture_stands_on_the_menu_s_stand_inside_the_picture_at_every_angle(string look)
    {
        // The menu's picture and the stand under it, in the picture's pixels from its bottom.
        var menu = ContentSet.Load(ContentSet.DefaultDirectory).Screens.Menu;
        // The height stays at 250 pixels and the width follows the menu picture's proportions, so
        // that pixels and menu units differ by one scale, perUnit.
        int width = (int)(PictureHeight * menu.Model.Size.X / menu.Model.Size.Y);
        float pictureBottom = menu.Model.Position.Y - menu.Model.Size.Y / 2;
        float perUnit = PictureHeight / menu.Model.Size.Y;
        // Positions are centres, so half the height is taken off to reach the lower edge. In a
        // picture 500 units high, perUnit is 0.5, and an edge 40 units above the picture's bottom
        // is at 20 pixels.
        float standLow = (menu.Stand.Position.Y - menu.Stand.Size.Y / 2 - pictureBottom) * perUnit;
        float standHigh = (menu.Stand.Position.Y + menu.Stand.Size.Y / 2 - pictureBottom) * perUnit;

        var (scene, image) = Picture(look, isTurning: true);
        float widest = 0;
        for (float yaw = 0; yaw < 360; yaw += 45)
        {
            // TurnSpeed is 0, so the angle is the one set here: eight steps, from 0 to 315
            // degrees.
            image.Yaw = yaw;
            var (left, top, right, bottom) = DrawnExtent(scene, image, $"{look}-turning-{yaw:0}.png", width);
            // A model cut off by the picture would cover its outermost row or column, so at least
            // one empty pixel is required on each side.
            Assert.True(left > 0 && top > 0 && right < width - 1 && bottom < PictureHeight - 1,
                $"{look} at {yaw} degrees touches the picture's edge: {left}, {top}, {right}, {bottom}");
            // The number of empty rows under the model: with 250 rows, a bottom of 229 leaves 249
            // - 229 = 20.
            float lowest = PictureHeight - 1 - bottom;
            Assert.True(lowest >= standLow && lowest <= standHigh,
                $"{look} at {yaw} degrees reaches down to {lowest} px from the bottom, off the stand ({standLow}..{standHigh})");
            // Keeps the largest share over all angles. A snake seen end-on may look small, as long
            // as it fills enough of the picture at some other angle.
            widest = MathF.Max(widest, MathF.Max((right - left + 1) / (float)width, (bottom - top + 1) / (float)PictureHeight));
        }

        // Standing costs a model that reaches far along the ground some size (a snake's near end,
        // a spider's near legs must stay above the bottom as it turns), but none shrinks to a speck.
        Assert.InRange(widest, 0.65f, 0.96f);
    }

    public void Dispose() => _painter.Dispose();

    private (Scene, ModelImage) Picture(string look, bool isTurning)
    {
        window.EnsureOpen();
        var content = ContentSet.Load(ContentSet.DefaultDirectory);
        var scene = new Scene();
        var image = scene.CreateObject("Picture").AddComponent<ModelImage>();
        image.Model = new ModelLibrary(content.Looks).Get(look);
        image.IsTurning = isTurning;
        image.TurnSpeed = 0;
        return (scene, image);
    }

    /// The rows and columns the model covers in its picture, drawn at the window's top-left.
    private (int Left, int Top, int Right, int Bottom) DrawnExtent(Scene scene, ModelImage image, string name,
        int width = PictureWidth)
    {
        // The picture is prepared before the frame begins, at the same pixel size as the rectangle
        // it is drawn into, so measured pixels need no scaling.
        _painter.Prepare(scene, _ => (width, PictureHeight));
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        _painter.Draw(image, new PixelRect(0, 0, width, PictureHeight), 1);
        // Flushes raylib's batch, so that the picture has been drawn by the time the screen is
        // read.
        Rlgl.DrawRenderBatchActive();
        RlImage screen = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        Raylib.ImageFormat(ref screen, PixelFormat.UncompressedR8G8B8A8);
        var keep = Environment.GetEnvironmentVariable("CANVAS_LOOK_DIR");
        if (!string.IsNullOrEmpty(keep))
        {
            // The crop is an image of its own and is unloaded separately from the screenshot.
            RlImage crop = Raylib.ImageFromImage(screen, new Rectangle(0, 0, width, PictureHeight));
            Raylib.ExportImage(crop, Path.Combine(keep, name));
            Raylib.UnloadImage(crop);
        }

        // The starting values lose to any real pixel. If nothing is drawn, right stays at -1,
        // which the assertion below reports.
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (int y = 0; y < PictureHeight; y++)
            for (int x = 0; x < width; x++)
            {
                var pixel = Raylib.GetImageColor(screen, x, y);
                // Channels that add up to less than 12 count as the black background. A model's
                // part that dark would be left out of the bounds.
                if (pixel.R + pixel.G + pixel.B < 12) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
            }

        // Unloaded before the assertion, so a failure does not leak the image.
        Raylib.UnloadImage(screen);
        Assert.True(right >= 0, $"{name}: nothing was drawn");
        return (left, top, right, bottom);
    }
}
