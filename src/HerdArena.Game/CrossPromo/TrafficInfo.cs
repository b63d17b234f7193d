using System.Text;
using HerdArena.Engine.Services;

namespace PlumeAds;

/// The device and app values sent with every campaign request, read afresh on each use and
/// escaped so that each stays one query value whatever it holds.
public static class TrafficInfo
{
    /// Not escaped: the provider only ever hands out a well-formed id.
    public static string? Idfa => PlumeManager.GetGaid();

    public static string OS => UrlEncode(PlatformServices.Device.OperatingSystem);

    public static string DeviceModel => UrlEncode(PlatformServices.Device.DeviceModel);

    public static string DeviceId => UrlEncode(PlatformServices.Device.DeviceId);

    public static string AppName => UrlEncode(PlatformServices.Device.AppName);

    public static string AppVersion => UrlEncode(PlatformServices.Device.AppVersion);

    public static string Bundle => UrlEncode(PlatformServices.Device.Bundle);

    /// Escapes a value for a query: letters, digits and - . _ ~ stay, every other character is
    /// sent as %XX for each byte of its UTF-8 form. The reserved marks (ampersand, equals, question mark, slash...)
    /// are escaped too, since a machine's model or an app's name that carried them would
    /// otherwise add keys of its own to the request or cut it short.
    internal static string Escape(string? value) => UrlEncode(value);

    private static string UrlEncode(string? value)
    {
        if (string.IsNullOrEmpty(value)) return "";
        var escaped = new StringBuilder(value.Length);
        foreach (byte b in Encoding.UTF8.GetBytes(value))
        {
            char c = (char)b;
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '.' or '_' or '~') escaped.Append(c);
            else escaped.Append('%').Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        }
        return escaped.ToString();
    }
}
