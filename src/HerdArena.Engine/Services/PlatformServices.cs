namespace HerdArena.Engine.Services;

/// The outside services the game reaches without a scene object of its own: the HTTP client,
/// the build's service settings, the device and app values and the advertising id. The session
/// installs them at start-up; until then, and after Reset, there is a client with the default
/// limits, the default settings (no servers), this program's values and no advertising id.
public static class PlatformServices
{
    private static HttpHelper? s_http;
    private static DeviceInfo? s_device;

    public static HttpHelper Http => s_http ??= new HttpHelper(new ServiceSettings().HttpTimeout, new ServiceSettings().HttpMaxReplyBytes);

    public static ServiceSettings Settings { get; private set; } = new();

    public static DeviceInfo Device => s_device ??= DeviceInfo.ForThisProgram("");

    /// The stand-in for the phone's advertising id provider; null when none is installed.
    public static AdvertisingId? AdvertisingId { get; private set; }

    public static void Install(HttpHelper http, ServiceSettings settings, DeviceInfo device, AdvertisingId? advertisingId)
    {
        ArgumentNullException.ThrowIfNull(http);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(device);
        s_http = http;
        Settings = settings;
        s_device = device;
        AdvertisingId = advertisingId;
    }

    public static void Reset()
    {
        s_http = null;
        Settings = new ServiceSettings();
        s_device = null;
        AdvertisingId = null;
    }
}
