using System.Globalization;
using System.Runtime.InteropServices;

namespace HerdArena.Engine.Services;

/// What the game may tell outside services about the machine and the program: operating system,
/// a model stand-in (a desktop has no model name), the device id, the language, the app's name,
/// version and package identifier, and the screen size that the host keeps up to date. Values
/// are read on the main thread.
public sealed class DeviceInfo
{
    /// deviceId: the per-install id that stands in for the phone's device identifier (an
    /// AdvertisingId kept under its own key serves). culture: the language source, the current
    /// UI culture when null.
    public DeviceInfo(string appName, string appVersion, string bundle, string deviceId, CultureInfo? culture = null)
    {
        ArgumentNullException.ThrowIfNull(appName);
        ArgumentNullException.ThrowIfNull(appVersion);
        ArgumentNullException.ThrowIfNull(bundle);
        ArgumentNullException.ThrowIfNull(deviceId);
        AppName = appName;
        AppVersion = appVersion;
        Bundle = bundle;
        DeviceId = deviceId;
        Language = (culture ?? CultureInfo.CurrentUICulture).Name;
    }

    /// The operating system's own description, e.g. "Linux 6.8.0-45-generic #45-Ubuntu SMP ...".
    public string OperatingSystem { get; } = RuntimeInformation.OSDescription;

    /// "Desktop" and the processor architecture, e.g. "Desktop X64".
    public string DeviceModel { get; } = "Desktop " + RuntimeInformation.OSArchitecture;

    public string DeviceId { get; }

    /// The culture name, e.g. "en-US"; empty for the invariant culture.
    public string Language { get; }

    public string AppName { get; }

    public string AppVersion { get; }

    /// The package identifier, e.g. "com.example.herdarena".
    public string Bundle { get; }

    /// The drawing surface in pixels; 0 x 0 until the host first reports it.
    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// Called by the host at start-up and whenever the window's size changes.
    public void SetScreenSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        ScreenWidth = width;
        ScreenHeight = height;
    }
}
