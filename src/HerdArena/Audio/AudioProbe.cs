namespace HerdArena.Desktop.Audio;

/// Decides whether opening an audio device is worth trying. On Linux, a machine with no sound
/// card and no sound server (a CI box, a container) makes the audio library print dozens of
/// probe errors before it gives up; we skip the attempt there and stay silent.
internal static class AudioProbe
{
    public static bool MayHaveDevice()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd")) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        string? runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(runtimeDir)) return false;
        return File.Exists(Path.Combine(runtimeDir, "pulse", "native"))
            || File.Exists(Path.Combine(runtimeDir, "pipewire-0"));
    }
}
