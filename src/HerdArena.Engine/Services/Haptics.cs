using HerdArena.Engine.Core;

namespace HerdArena.Engine.Services;

/// Short haptic pulses. The desktop turns them into a brief camera shake and, where a gamepad
/// is connected, a rumble; headless runs only count them.
public static class Haptics
{
    /// Pulses played in this session, for summaries and tests.
    public static int PlayedCount => SessionContext.Current.Haptics.PlayedCount;

    public static HapticPattern? LastPattern => SessionContext.Current.Haptics.LastPattern;

    /// Installs the host's player; null leaves pulses silent.
    public static void Install(Action<HapticPattern, int>? player) => SessionContext.Current.Host.HapticsPlayer = player;

    /// Plays a preset at once; controllerId -1 means every connected controller.
    public static void PlayPreset(HapticPattern pattern, int controllerId = -1)
    {
        var session = SessionContext.Current;
        session.Haptics.PlayedCount++;
        session.Haptics.LastPattern = pattern;
        session.Host.HapticsPlayer?.Invoke(pattern, controllerId);
    }
}
