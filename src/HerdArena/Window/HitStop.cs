namespace HerdArena.Desktop.Window;

/// A few frames of near stillness on a big moment (a herd routed by the player, a T-Rex's bite
/// on the player's herd, a great haul of animals), so the moment lands. It slows only the frame
/// time the window hands the game; headless runs never have one, and the game's state is never
/// touched. Its caller holds it only while the camera shake is on: a player who turns the shake
/// off has neither.
internal sealed class HitStop
{
    /// How much of the real frame time passes while held.
    public const float HeldTimeScale = 0.08f;

    /// The longest hold, however many moments come at once.
    public const float LongestSeconds = 0.12f;

    private float _remaining;

    public bool IsHolding => _remaining > 0;

    public void Hold(float seconds)
    {
        _remaining = MathF.Min(LongestSeconds, MathF.Max(_remaining, seconds));
    }

    /// The frame time to hand the game for a frame that really took `realSeconds`; the hold
    /// runs out in real time.
    public float Scale(float realSeconds)
    {
        if (_remaining <= 0) return realSeconds;
        _remaining -= realSeconds;
        return realSeconds * HeldTimeScale;
    }
}
