namespace HerdArena.Engine.Services;

/// Short haptic pulses. The desktop turns them into a brief camera shake and, where a gamepad
/// is connected, a rumble; headless runs only count them.
public static class Haptics
{
    private static Action<HapticPattern, int>? s_player;

    /// Pulses played since the last reset, for summaries and tests.
    public static int PlayedCount { get; private set; }

    public static HapticPattern? LastPattern { get; private set; }

    /// Installs the host's player; null leaves pulses silent.
    public static void Install(Action<HapticPattern, int>? player) => s_player = player;

    /// Plays a preset at once; controllerId -1 means every connected controller.
    public static void PlayPreset(HapticPattern pattern, int controllerId = -1)
    {
        PlayedCount++;
        LastPattern = pattern;
        s_player?.Invoke(pattern, controllerId);
    }

    public static void Reset()
    {
        PlayedCount = 0;
        LastPattern = null;
    }
}
