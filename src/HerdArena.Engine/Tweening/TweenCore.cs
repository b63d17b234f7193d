/*
 * Holds one tween's state and plays it. RunTo takes the absolute time since the tween's start,
 * captures the start value on its first call, then writes eased values until the duration is
 * reached. TweenEngine supplies that time for a standalone tween, SequenceCore for one inside a
 * sequence. Done ends the tween, and Reset has to run before the object is pooled for reuse.
 * Exceptions from getters, setters and callbacks are logged, so one failing tween does not stop
 * the rest.
 */
using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Diagnostics;
using HerdArena.Engine.UI;

namespace HerdArena.Engine.Tweening;

/// The state of one tween; pooled by the engine and reached by callers through a Tween handle
/// that checks the generation, so a handle never touches a recycled tween.
internal sealed class TweenCore
{
    private const double Epsilon = 1e-5;

    public int Generation;
    public TweenKind Kind;
    public GameObject Owner = null!;
    public Transform? Transform;
    public RectTransform? Rect;
    public Func<float>? Getter;
    public Action<float>? Setter;
    public Vector3 From;
    public Vector3 To;
    public float Duration;
    public double Elapsed;
    public Ease Ease;
    public Action? StartCallback;
    public Action? CompleteCallback;
    public int CreatedFrame;
    public bool Started;
    public bool Done;
    /// <summary>
    /// While this is set, TweenEngine neither advances nor pools the tween; the sequence does both.
    /// </summary>
    public SequenceCore? Sequence;

    public bool TargetGone => Owner.IsDestroyed;

    /// Starts the tween if it has not started, moves it to the given time since its start, and
    /// completes it when that reaches its duration. False once it is done.
    public bool RunTo(double elapsed)
    {
        if (Done) return false;
        if (TargetGone) { Done = true; return false; }
        if (!Started)
        {
            Started = true;
            CaptureStart();
            Invoke(StartCallback);
            // The start callback may have killed the tween or destroyed its owner, so both are
            // checked again before anything is written.
            if (Done || TargetGone) { Done = true; return false; }
        }

        Elapsed = elapsed;
        // The tolerance absorbs rounding in summed frame times. A zero duration passes at once, so
        // the division below never sees it.
        if (Elapsed >= Duration - Epsilon)
        {
            Write(1f, exact: true);
            // Set before the callback, so a Kill made there through a handle finds no live tween
            // and cannot complete it twice.
            Done = true;
            Invoke(CompleteCallback);
            return false;
        }

        Write(Easing.Evaluate(Ease, (float)(Elapsed / Duration)), exact: false);
        return true;
    }

    /// Jumps to the end value and completes, as if its time had run out.
    public void Complete()
    {
        if (Done || TargetGone) { Done = true; return; }
        // A tween still waiting to start captures its start value and runs its start callback on
        // this path too.
        RunTo(Duration);
    }

    public void Reset()
    {
        Generation++;
        Owner = null!;
        Transform = null;
        Rect = null;
        Getter = null;
        Setter = null;
        StartCallback = null;
        CompleteCallback = null;
        Sequence = null;
        Elapsed = 0;
        Started = false;
        Done = false;
        Ease = Ease.OutQuad;
    }

    private void CaptureStart()
    {
        switch (Kind)
        {
            case TweenKind.ValueFromGetter:
                From = new Vector3(Guard(Getter!), 0, 0);
                break;
            case TweenKind.Scale:
                From = Transform!.LocalScale;
                break;
            case TweenKind.AnchoredPosition:
                var position = Rect!.AnchoredPosition;
                From = new Vector3(position.X, position.Y, 0);
                break;
        }
    }

    private void Write(float progress, bool exact)
    {
        switch (Kind)
        {
            case TweenKind.Value:
            case TweenKind.ValueFromGetter:
                // From 2 to 10 at progress 0.25 gives 4; the last step takes To itself, free of
                // rounding.
                float value = exact ? To.X : From.X + (To.X - From.X) * progress;
                try { Setter!(value); }
                catch (Exception e) { Report("step", e); }
                break;
            case TweenKind.Scale:
                Transform!.LocalScale = exact ? To : Vector3.Lerp(From, To, progress);
                break;
            case TweenKind.AnchoredPosition:
                var to = new Vector2(To.X, To.Y);
                Rect!.AnchoredPosition = exact ? to : Vector2.Lerp(new Vector2(From.X, From.Y), to, progress);
                break;
        }
    }

    private float Guard(Func<float> getter)
    {
        // A failed getter yields the target, so the tween writes that same value at every step.
        try { return getter(); }
        catch (Exception e) { Report("start", e); return To.X; }
    }

    private void Invoke(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Report("callback", e); }
    }

    private void Report(string what, Exception e) => Log.Error($"tween of {Owner.Name} failed in its {what}: {e}");
}
