using HerdArena.Engine.Audio;
using HerdArena.Engine.Core;
using HerdArena.Engine.Services;

namespace HerdArena.Misc;

/// A short pulse and a chewing sound when the player's herd eats. A herd eating many items in a
/// row would buzz without pause, so a pulse is allowed only after a quiet spell.
public sealed class VibrationHelper : Component
{
    /// How long after a pulse a new one is still too soon; exactly this long is too soon as well.
    private static readonly TimeSpan s_quietWindow = TimeSpan.FromMilliseconds(800);

    public static VibrationHelper? Instance
    {
        get => Session.GameContext.Current.VibrationHelper;
        set => Session.GameContext.Current.VibrationHelper = value;
    }

    private DateTime _lastTriggerTime;

    protected override void Awake() => Instance = this;

    /// Requests a pulse. One asked for too soon is dropped, not kept for later.
    public void Vibrate()
    {
        var now = WallClock.Now;
        if (_lastTriggerTime != default && now - _lastTriggerTime <= s_quietWindow) return;
        StartCoroutine(Haptic());
        _lastTriggerTime = now;
    }

    private IEnumerator<Wait> Haptic()
    {
        Haptics.PlayPreset(HapticPattern.Success, -1);
        Sound.Play("General", "Chew");
        yield break;
    }
}
