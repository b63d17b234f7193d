using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;

namespace HerdArena.Engine.Services;

/// What the game may tell outside services about the machine and the program: operating system,
/// the machine's model where the system tells it, the device id, the language, the app's name,
/// version and package identifier, and the screen size that the host keeps up to date. Values
/// are read on the main thread.
public sealed class DeviceInfo
{
    /// The store key of the device id that ForThisProgram is usually given.
    public const string DeviceIdKey = "DeviceId";

    /// The largest model text taken from the system; a longer one is cut.
    public const int MaxModelLength = 100;

    /// deviceId: the per-install id that stands in for the phone's device identifier (an
    /// AdvertisingId kept under its own key serves). culture: the language source, the current
    /// UI culture when null. deviceModel and operatingSystem: read from the system when null.
    public DeviceInfo(string appName, string appVersion, string bundle, string deviceId, CultureInfo? culture = null,
        string? deviceModel = null, string? operatingSystem = null)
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
        DeviceModel = deviceModel ?? DescribeMachine();
        OperatingSystem = operatingSystem ?? RuntimeInformation.OSDescription;
    }

    /// The values of the running program: its product name, version and package id from the
    /// entry assembly's attributes (the assembly's name where one is missing).
    public static DeviceInfo ForThisProgram(string deviceId)
    {
        var program = Assembly.GetEntryAssembly() ?? typeof(DeviceInfo).Assembly;
        string name = program.GetName().Name ?? "HerdArena";
        string product = program.GetCustomAttribute<AssemblyProductAttribute>()?.Product is { Length: > 0 } p ? p : name;
        string version = program.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? program.GetName().Version?.ToString() ?? "0";
        // The build adds the commit after a '+'; the version a store would show is the part before.
        int commit = version.IndexOf('+', StringComparison.Ordinal);
        if (commit > 0) version = version[..commit];
        string bundle = name;
        foreach (var metadata in program.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (metadata.Key == "PackageId" && !string.IsNullOrWhiteSpace(metadata.Value)) bundle = metadata.Value;
        }
        return new DeviceInfo(product, version, bundle, deviceId);
    }

    /// Linux names the machine in its firmware tables; elsewhere, and where the tables say
    /// nothing useful, the stand-in is "Desktop" and the processor architecture.
    internal static string DescribeMachine(string dmiFolder = "/sys/class/dmi/id")
    {
        string fallback = "Desktop " + RuntimeInformation.OSArchitecture;
        if (!System.OperatingSystem.IsLinux()) return fallback;
        string vendor = ReadFirmwareText(Path.Combine(dmiFolder, "sys_vendor"));
        string product = ReadFirmwareText(Path.Combine(dmiFolder, "product_name"));
        if (product.Length == 0) return fallback;
        string model = vendor.Length > 0 && !product.StartsWith(vendor, StringComparison.OrdinalIgnoreCase)
            ? vendor + " " + product
            : product;
        return model.Length > MaxModelLength ? model[..MaxModelLength] : model;
    }

    private static string ReadFirmwareText(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            var buffer = new byte[MaxModelLength * 2];
            int read = file.Read(buffer, 0, buffer.Length);
            var text = new System.Text.StringBuilder();
            foreach (char c in System.Text.Encoding.UTF8.GetString(buffer, 0, read))
            {
                if (!char.IsControl(c)) text.Append(c);
            }
            string value = text.ToString().Trim();
            // Firmware that was never filled in says so in words rather than leaving it empty.
            return value is "To Be Filled By O.E.M." or "Default string" or "System Product Name" ? "" : value;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    /// The operating system's own description, e.g. "Linux 6.8.0-45-generic #45-Ubuntu SMP ...".
    public string OperatingSystem { get; }

    /// The machine's vendor and model, e.g. "QEMU Standard PC (Q35 + ICH9, 2009)", or "Desktop"
    /// and the processor architecture where the system does not tell, e.g. "Desktop X64".
    public string DeviceModel { get; }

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
