using Raylib_cs;

namespace HerdArena.Desktop.Window;

/// The game's icon, drawn by code: the menu's first species, a white rabbit's head with its two
/// long ears, on a disc of the play button's orange. The window gets it at start-up, and the
/// desktop entry's picture (packaging/herd-arena.png) is the same drawing at 256 pixels.
internal static class WindowIcon
{
    public const int PackagedSize = 256;

    private static readonly Color s_orange = new(255, 140, 30, 255);
    private static readonly Color s_rim = new(214, 104, 10, 255);
    private static readonly Color s_white = new(250, 250, 246, 255);
    private static readonly Color s_pink = new(244, 160, 176, 255);
    private static readonly Color s_ink = new(24, 28, 36, 255);

    /// A square RGBA image of the icon; the caller unloads it. Needs no window.
    public static Image Draw(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var image = Raylib.GenImageColor(size, size, new Color(0, 0, 0, 0));
        float s = size;
        int centre = size / 2;
        Raylib.ImageDrawCircle(ref image, centre, centre, centre - 1, s_rim);
        Raylib.ImageDrawCircle(ref image, centre, centre, (int)(s * 0.46f), s_orange);

        // Each ear is a row of overlapping discs leaning out from the head, white, then its pink
        // inside over the white.
        foreach (var (colour, radius, first, last) in new[] { (s_white, 0.075f, 0, 12), (s_pink, 0.035f, 2, 10) })
        {
            for (int side = -1; side <= 1; side += 2)
            {
                for (int step = first; step <= last; step++)
                {
                    float t = step / 12f;
                    int x = (int)(s * (0.5f + side * (0.09f + 0.05f * t)));
                    int y = (int)(s * (0.46f - 0.30f * t));
                    Raylib.ImageDrawCircle(ref image, x, y, (int)(s * radius), colour);
                }
            }
        }

        Raylib.ImageDrawCircle(ref image, centre, (int)(s * 0.62f), (int)(s * 0.22f), s_white);
        Raylib.ImageDrawCircle(ref image, (int)(s * 0.42f), (int)(s * 0.58f), Math.Max(1, (int)(s * 0.032f)), s_ink);
        Raylib.ImageDrawCircle(ref image, (int)(s * 0.58f), (int)(s * 0.58f), Math.Max(1, (int)(s * 0.032f)), s_ink);
        Raylib.ImageDrawCircle(ref image, centre, (int)(s * 0.67f), Math.Max(1, (int)(s * 0.03f)), s_pink);
        return image;
    }

    /// Gives the open window its icon.
    public static void Apply()
    {
        var image = Draw(64);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
