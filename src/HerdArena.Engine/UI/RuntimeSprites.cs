namespace HerdArena.Engine.UI;

/// Sprites made while the game runs from downloaded pictures. Each gets a name of its own that
/// no content file and no server can choose, so a picture can never take the place of another
/// one, nor a server's address become a file path. The header is checked here for every host;
/// decoding is the installed decoder's (none in headless runs). Main thread only.
public static class RuntimeSprites
{
    public const string NamePrefix = "runtime-sprite-";

    private static IPictureDecoder? s_decoder;
    private static long s_lastNumber;
    private static readonly HashSet<string> s_live = new(StringComparer.Ordinal);

    /// Installs the host's decoder; null for none.
    public static void Use(IPictureDecoder? decoder) => s_decoder = decoder;

    /// How many made sprites have not been released.
    public static int LiveCount => s_live.Count;

    /// Makes a sprite of a PNG picture; false, with a reason, when the header is not one of a
    /// picture the game accepts or the decoder refuses it.
    public static bool TryCreate(byte[] png, out string spriteName, out string error)
    {
        ArgumentNullException.ThrowIfNull(png);
        spriteName = "";
        if (!PngHeader.TryRead(png, out _, out _, out error)) return false;
        string name = NamePrefix + (++s_lastNumber).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (s_decoder is not null && !s_decoder.TryDecode(name, png, out error)) return false;
        s_live.Add(name);
        spriteName = name;
        return true;
    }

    /// Frees a sprite made here; any other name is left alone.
    public static void Release(string? spriteName)
    {
        if (spriteName is null || !s_live.Remove(spriteName)) return;
        s_decoder?.Release(spriteName);
    }

    public static bool IsRuntimeSprite(string? spriteName) => spriteName is not null && s_live.Contains(spriteName);
}
