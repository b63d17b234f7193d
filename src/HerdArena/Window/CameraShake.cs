using System.Numerics;
using HerdArena.Engine.Rendering;
using HerdArena.Engine.Services;
using Raylib_cs;

namespace HerdArena.Desktop.Window;

/// The desktop's haptics: a short shake of the drawn camera and, on a gamepad, a rumble. The
/// shake moves only the picture for a tenth of a second; the game's screen mapping stays still.
internal sealed class CameraShake
{
    private float _strength;
    private float _remaining;
    private float _duration;
    private float _phase;

    /// The player's settings: the shake of the picture and the pad's rumble, each on or off.
    public bool IsShakeOn { get; set; } = true;

    public bool IsRumbleOn { get; set; } = true;

    public void Play(HapticPattern pattern, int controllerId)
    {
        (float strength, float seconds) = pattern switch
        {
            HapticPattern.Selection => (0.05f, 0.06f),
            HapticPattern.LightImpact => (0.08f, 0.08f),
            HapticPattern.MediumImpact => (0.14f, 0.10f),
            HapticPattern.HeavyImpact => (0.24f, 0.14f),
            HapticPattern.Success => (0.10f, 0.12f),
            HapticPattern.Warning => (0.16f, 0.14f),
            _ => (0.22f, 0.16f),
        };
        if (IsRumbleOn) Rumble(strength, seconds, controllerId);
        if (!IsShakeOn) return;
        // A new pulse never weakens one that is still running.
        _strength = MathF.Max(_strength * (_remaining > 0 ? 1 : 0), strength);
        _remaining = _duration = MathF.Max(_remaining, seconds);
    }

    private static void Rumble(float strength, float seconds, int controllerId)
    {
        int pads = controllerId < 0 ? 4 : 1;
        for (int pad = 0; pad < pads; pad++)
        {
            int id = controllerId < 0 ? pad : controllerId;
            if (Raylib.IsGamepadAvailable(id)) Raylib.SetGamepadVibration(id, strength * 3, strength * 3, seconds);
        }
    }

    /// The view to draw this frame.
    public CameraView Apply(CameraView view, float frameSeconds)
    {
        if (_remaining <= 0) return view;
        _remaining -= frameSeconds;
        _phase += frameSeconds * 90f;
        float fade = Math.Clamp(_remaining / _duration, 0, 1);
        var offset = new Vector3(MathF.Sin(_phase), 0, MathF.Cos(_phase * 1.3f)) * _strength * fade;
        return view with { Position = view.Position + offset, Target = view.Target + offset };
    }
}
