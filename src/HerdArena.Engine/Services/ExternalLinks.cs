using HerdArena.Engine.Core;
using HerdArena.Engine.Diagnostics;

namespace HerdArena.Engine.Services;

/// Opening a web page outside the game. Addresses come from servers, so only an absolute http or
/// https address without a user name or password is passed on, in its normalised form; anything
/// else is refused with a log line. Headless runs and tests keep the recording opener that is
/// installed by default. Main thread only.
public static class ExternalLinks
{

    public static ILinkOpener Opener => SessionContext.Current.Host.LinkOpener;

    /// Installs the desktop's opener; the host calls this when it shows a window.
    public static void Use(ILinkOpener opener) => SessionContext.Current.Host.LinkOpener = opener ?? throw new ArgumentNullException(nameof(opener));

    /// Back to a fresh recording opener.
    public static void Reset() => SessionContext.Current.Host.LinkOpener = new RecordingLinkOpener();

    /// Opens the page at address when it is a web address; returns whether it was passed on.
    public static bool Open(string? address)
    {
        if (!TryParse(address, out Uri? uri, out string why))
        {
            Log.Warning($"external link: refused {Describe(address)} ({why})");
            return false;
        }
        try
        {
            Opener.Open(uri);
            return true;
        }
        catch (Exception e)
        {
            // The opener runs another program; whatever it does, the game goes on.
            Log.Warning($"external link: could not open {uri.GetLeftPart(UriPartial.Path)} ({e.Message})");
            return false;
        }
    }

    internal static bool TryParse(string? address, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri, out string why)
    {
        uri = null;
        why = "";
        if (string.IsNullOrWhiteSpace(address)) why = "empty";
        else if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out uri)) why = "not an absolute address";
        else if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) why = $"scheme {uri.Scheme}: is not http or https";
        else if (uri.UserInfo.Length > 0) why = "carries a user name";
        else if (uri.Host.Length == 0) why = "names no web host";
        if (why.Length == 0 && uri is not null) return true;
        uri = null;
        return false;
    }

    // Enough to tell which address it was, without its query, which may carry ids, and without
    // a user name and password.
    private static string Describe(string? address)
    {
        if (string.IsNullOrEmpty(address)) return "an empty address";
        if (Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri) && uri.Host.Length > 0)
            address = uri.GetComponents(UriComponents.Scheme | UriComponents.HostAndPort | UriComponents.Path, UriFormat.UriEscaped);
        string text = address.Length > 80 ? address[..80] + "..." : address;
        int query = text.IndexOf('?', StringComparison.Ordinal);
        if (query >= 0) text = text[..query] + "?...";
        var printable = new System.Text.StringBuilder(text.Length);
        foreach (char c in text) printable.Append(char.IsControl(c) ? '?' : c);
        return "\"" + printable + "\"";
    }
}
