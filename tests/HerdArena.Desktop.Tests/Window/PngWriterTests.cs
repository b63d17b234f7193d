/*
 * Sends random pixels through PngWriter.Write and back through Raylib's image loader, then
 * compares the size, each pixel and the folder's contents.
 */
using HerdArena.Desktop.Tests.Support;
using HerdArena.Desktop.Window;
using Raylib_cs;

namespace HerdArena.Desktop.Tests.Window;

public class PngWriterTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 5)]
    [InlineData(300, 2)]
    public unsafe void A_picture_reads_back_with_its_colours_and_its_size(int width, int height)
    {
        // Seeding from the size gives each case the same bytes on every run, so a failure repeats;
        // 7 by 5 seeds with 222.
        var random = new Random(width * 31 + height);
        var rgba = new byte[width * height * 4];
        random.NextBytes(rgba);
        using var folder = new TempFolder();
        string path = folder.File("picture.png");

        PngWriter.Write(path, rgba, width, height);

        Image image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal((width, height), (image.Width, image.Height));
            // The colours are a separate unmanaged array, so they need their own release besides
            // the image's, even when an assertion throws.
            Color* pixels = Raylib.LoadImageColors(image);
            try
            {
                // Pixels run row by row, four bytes each: in the 7 by 5 case pixel 8 is the second
                // of the second row and starts at byte 32.
                for (int i = 0; i < width * height; i++)
                {
                    // The alpha is dropped: what the window shows is opaque.
                    var expected = (rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2], (byte)255);
                    Assert.Equal(expected, (pixels[i].R, pixels[i].G, pixels[i].B, pixels[i].A));
                }
            }
            finally
            {
                Raylib.UnloadImageColors(pixels);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        // Written beside its place and moved there: nothing half-written is left behind.
        Assert.Equal(["picture.png"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }
}
