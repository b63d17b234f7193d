using HerdArena.Engine.Core;

namespace HerdArena.Engine.Services;

/// The outside services the game reaches without a scene object of its own: the HTTP client,
/// the build's service settings, the device and app values and the advertising id. The session
/// installs them at start-up; until then, and after Reset, there is a client with the default
/// limits, the default settings (no servers), this program's values and no advertising id.
public static class PlatformServices
{
    private static SessionContext.PlatformState State => SessionContext.Current.Platform;

    public static HttpHelper Http => State.Http ??= new HttpHelper(new ServiceSettings().HttpTimeout, new ServiceSettings().HttpMaxReplyBytes);

    public static ServiceSettings Settings => State.Settings;

    public static DeviceInfo Device => State.Device ??= DeviceInfo.ForThisProgram("");

    /// The stand-in for the phone's advertising id provider; null when none is installed.
    public static AdvertisingId? AdvertisingId => State.AdvertisingId;

    public static void Install(HttpHelper http, ServiceSettings settings, DeviceInfo device, AdvertisingId? advertisingId)
    {
        ArgumentNullException.ThrowIfNull(http);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(device);
        var state = State;
        state.Http = http;
        state.Settings = settings;
        state.Device = device;
        state.AdvertisingId = advertisingId;
    }

    public static void Reset()
    {
        var state = State;
        state.Http = null;
        state.Settings = new ServiceSettings();
        state.Device = null;
        state.AdvertisingId = null;
    }
}
