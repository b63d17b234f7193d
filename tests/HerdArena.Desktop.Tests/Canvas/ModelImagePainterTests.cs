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

        float across = (right - left + 1) / (float)PictureWidth, up = (bottom - top + 1) / (float)PictureHeight;
        Assert.InRange(MathF.Max(across, up), 0.82f, 0.96f);
        Assert.InRange((left + right) / 2f, PictureWidth * 0.45f, PictureWidth * 0.55f);
        Assert.InRange((top + bottom) / 2f, PictureHeight * 0.45f, PictureHeight * 0.55f);
    }

    /// The victory's unlock picture rises in colour over the white one: a partly filled picture is
    /// the whole picture's lower part in place, and nothing above it.
    [WindowFact]
    public void A_partly_filled_picture_shows_the_lower_part_of_the_whole_one_in_place()
    {
        var (scene, image) = Picture("Giraffe", isTurning: false);
        var whole = Drawn(scene, image, PictureWidth);
        image.Fill = 0.5f;
        var half = Drawn(scene, image, PictureWidth);

        int split = PictureHeight / 2, coveredBelow = 0, differing = 0;
        for (int y = 0; y < PictureHeight; y++)
            for (int x = 0; x < PictureWidth; x++)
            {
                var (w, h) = (whole[y * PictureWidth + x], half[y * PictureWidth + x]);
                if (y < split - 1)
                {
                    Assert.False(IsCovered(h), $"the half-filled picture draws at ({x}, {y}), above its fill");
                    continue;
                }
                if (y <= split + 1) continue;
                if (IsCovered(w)) coveredBelow++;
                if (Math.Abs(w.R - h.R) + Math.Abs(w.G - h.G) + Math.Abs(w.B - h.B) > 24) differing++;
            }

        Assert.True(coveredBelow > 500, $"the giraffe covers only {coveredBelow} pixels of the picture's lower half");
        Assert.True(differing < coveredBelow / 50, $"{differing} of the lower half's pixels differ from the whole picture's");
    }

    [WindowTheory]
    [MemberData(nameof(Species))]
    public void A_turning_picture_stands_on_the_menu_s_stand_inside_the_picture_at_every_angle(string look)
    {
        // The menu's picture and the stand under it, in the picture's pixels from its bottom.
        var menu = ContentSet.Load(ContentSet.DefaultDirectory).Screens.Menu;
        int width = (int)(PictureHeight * menu.Model.Size.X / menu.Model.Size.Y);
        float pictureBottom = menu.Model.Position.Y - menu.Model.Size.Y / 2;
        float perUnit = PictureHeight / menu.Model.Size.Y;
        float standLow = (menu.Stand.Position.Y - menu.Stand.Size.Y / 2 - pictureBottom) * perUnit;
        float standHigh = (menu.Stand.Position.Y + menu.Stand.Size.Y / 2 - pictureBottom) * perUnit;

        var (scene, image) = Picture(look, isTurning: true);
        float widest = 0;
        for (float yaw = 0; yaw < 360; yaw += 45)
        {
            image.Yaw = yaw;
            var (left, top, right, bottom) = DrawnExtent(scene, image, $"{look}-turning-{yaw:0}.png", width);
            Assert.True(left > 0 && top > 0 && right < width - 1 && bottom < PictureHeight - 1,
                $"{look} at {yaw} degrees touches the picture's edge: {left}, {top}, {right}, {bottom}");
            float lowest = PictureHeight - 1 - bottom;
            Assert.True(lowest >= standLow && lowest <= standHigh,
                $"{look} at {yaw} degrees reaches down to {lowest} px from the bottom, off the stand ({standLow}..{standHigh})");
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
        var pixels = Drawn(scene, image, width, name);
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (int y = 0; y < PictureHeight; y++)
            for (int x = 0; x < width; x++)
            {
                if (!IsCovered(pixels[y * width + x])) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
            }

        Assert.True(right >= 0, $"{name}: nothing was drawn");
        return (left, top, right, bottom);
    }

    private static bool IsCovered(Raylib_cs.Color pixel) => pixel.R + pixel.G + pixel.B >= 12;

    /// The picture's pixels, row by row from the top, drawn at the window's top-left.
    private Raylib_cs.Color[] Drawn(Scene scene, ModelImage image, int width, string? keepAs = null)
    {
        _painter.Prepare(scene, _ => (width, PictureHeight));
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        _painter.Draw(image, new PixelRect(0, 0, width, PictureHeight), 1);
        Rlgl.DrawRenderBatchActive();
        RlImage screen = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        Raylib.ImageFormat(ref screen, PixelFormat.UncompressedR8G8B8A8);
        var keep = Environment.GetEnvironmentVariable("CANVAS_LOOK_DIR");
        if (!string.IsNullOrEmpty(keep) && keepAs is not null)
        {
            RlImage crop = Raylib.ImageFromImage(screen, new Rectangle(0, 0, width, PictureHeight));
            Raylib.ExportImage(crop, Path.Combine(keep, keepAs));
            Raylib.UnloadImage(crop);
        }

        var pixels = new Raylib_cs.Color[width * PictureHeight];
        for (int y = 0; y < PictureHeight; y++)
            for (int x = 0; x < width; x++)
                pixels[y * width + x] = Raylib.GetImageColor(screen, x, y);
        Raylib.UnloadImage(screen);
        return pixels;
    }
}
