using HerdArena.Engine.Core;

namespace HerdArena.Engine.UI;

/// Sprites made while the game runs from downloaded pictures. Each gets a name of its own that
/// no content file and no server can choose, so a picture can never take the place of another
/// one, nor a server's address become a file path. The header is checked here for every host;
/// decoding is the installed decoder's (none in headless runs). Main thread only.
public static class RuntimeSprites
{
    public const string NamePrefix = "runtime-sprite-";

    private static SessionHost Host => SessionContext.Current.Host;

    /// Installs the host's decoder; null for none.
    public static void Use(IPictureDecoder? decoder) => Host.PictureDecoder = decoder;

    /// How many made sprites have not been released.
    public static int LiveCount => Host.LivePictures.Count;

    /// Makes a sprite of a PNG picture; false, with a reason, when the header is not one of a
    /// picture the game accepts or the decoder refuses it.
    public static bool TryCreate(byte[] png, out string spriteName, out string error)
    {
        ArgumentNullException.ThrowIfNull(png);
        spriteName = "";
        if (!PngHeader.TryRead(png, out _, out _, out error)) return false;
        var host = Host;
        string name = NamePrefix + (++host.LastPictureNumber).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (host.PictureDecoder is not null && !host.PictureDecoder.TryDecode(name, png, out error)) return false;
        host.LivePictures.Add(name);
        spriteName = name;
        return true;
    }

    /// Frees a sprite made here; any other name is left alone.
    public static void Release(string? spriteName)
    {
        var host = Host;
        if (spriteName is null || !host.LivePictures.Remove(spriteName)) return;
        host.PictureDecoder?.Release(spriteName);
    }

    public static bool IsRuntimeSprite(string? spriteName) => spriteName is not null && Host.LivePictures.Contains(spriteName);
}
