using System.Globalization;

namespace HerdArena.Desktop.Cli;

/// A window's client size in pixels, as given by `--window WxH`.
internal readonly record struct WindowSize(int Width, int Height)
{
    /// The first window where the monitor cannot be asked for its size: landscape 16:9, and
    /// small enough for any desktop monitor.
    public static readonly WindowSize Default = new(1280, 720);

    /// Smallest and largest sides we accept: below 160 the canvas is unreadable, above 16384 no
    /// GL driver gives us a framebuffer.
    public const int MinSide = 160;
    public const int MaxSide = 16384;

    public override string ToString() => Width.ToString(CultureInfo.InvariantCulture) + "x"
        + Height.ToString(CultureInfo.InvariantCulture);

    /// Reads "WxH" (an 'x' or 'X' between two whole numbers). Returns null and a reason when the
    /// text is not such a size or a side is out of range.
    public static WindowSize? TryParse(string text, out string? error)
    {
        error = null;
        int separator = text.IndexOfAny(['x', 'X']);
        if (separator <= 0 || separator == text.Length - 1
            || !int.TryParse(text.AsSpan(0, separator), NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(text.AsSpan(separator + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int height))
        {
            error = $"'{text}' is not a size like 1280x720";
            return null;
        }
        if (width < MinSide || height < MinSide || width > MaxSide || height > MaxSide)
        {
            error = $"'{text}' has a side outside {MinSide}..{MaxSide}";
            return null;
        }
        return new WindowSize(width, height);
    }
}
