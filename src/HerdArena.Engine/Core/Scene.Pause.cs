namespace HerdArena.Engine.Core;

/// The scene's pause. Anything that must stop the game for a while (the pause screen, a
/// full-screen ad) holds the pause under a holder of its own and lets go of it when done; the
/// scene stays paused while any holder is left, so two of them never resume each other's pause.
///
/// A paused frame still ticks and is still drawn, but game time stands: no fixed steps and no
/// physics, no Update or LateUpdate, no Start, no tweens, no delayed calls, routines or timed
/// destroys, and the scene's elapsed time does not move. Only objects marked
/// <see cref="GameObject.RunsWhilePaused"/> (and what lies under them) keep their Start, Update,
/// LateUpdate and tweens, with the frame's real length as their delta time. Results that
/// services post to the main thread still arrive, and pending destroys still happen. When the
/// last holder lets go, everything goes on from where it stood.
public sealed partial class Scene
{
    private readonly List<object> _pauseHolders = new();

    /// True while anything holds the pause.
    public bool IsPaused => _pauseHolders.Count > 0;

    /// Pauses the scene on behalf of `holder`; holding twice with the same holder is one hold.
    public void Pause(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (!_pauseHolders.Contains(holder)) _pauseHolders.Add(holder);
    }

    /// Lets go of `holder`'s pause; the scene resumes when no holder is left. Letting go of a
    /// pause never held does nothing.
    public void Resume(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        _pauseHolders.Remove(holder);
    }

    /// True when `holder` holds the pause now.
    public bool IsPausedBy(object holder) => _pauseHolders.Contains(holder);

    /// One frame while paused: only what runs while paused moves; game time stands.
    private void TickPaused(float frameSeconds)
    {
        PublishTime(frameSeconds);
        RunStarts(onlyPauseExempt: true);
        RunPauseExempt(_updates, static c => c.Update());
        MainThread.RunPosted();
        RunPauseExempt(_lateUpdates, static c => c.LateUpdate());
        Tweens.AdvancePauseExempt(frameSeconds);
        DrawStep?.Invoke();
        RunDestroys();
    }

    private void RunPauseExempt(List<Component> list, Action<Component> hook)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsActiveAndEnabled && c.GameObject.IsPauseExempt) Run(c, hook);
        }
    }
}
