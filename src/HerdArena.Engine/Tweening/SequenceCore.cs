using HerdArena.Engine.Core;
using HerdArena.Engine.Diagnostics;

namespace HerdArena.Engine.Tweening;

/// The state of one sequence: a timeline of tweens and callbacks, pooled like tweens.
internal sealed class SequenceCore
{
    private const double Epsilon = 1e-5;

    internal struct Step
    {
        public double Start;
        public TweenCore? Tween;
        public Action? Callback;
        public bool Fired;
    }

    public readonly List<Step> Steps = new();
    public int Generation;
    public GameObject Owner = null!;
    public double Duration;
    public double LastStart;
    public double Elapsed;
    public Action? StartCallback;
    public Action? CompleteCallback;
    public int CreatedFrame;
    public bool Started;
    public bool Paused;
    public bool Done;

    /// Moves the timeline on; steps are taken in the order they were added, so a tween that ends
    /// where the next one begins completes before that one starts. False once it is done.
    public bool Advance(double seconds)
    {
        if (Done) return false;
        if (Owner.IsDestroyed) { Kill(); return false; }
        if (!Started)
        {
            Started = true;
            Invoke(StartCallback);
            if (Done) return false;
        }

        Elapsed += seconds;
        var steps = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Steps);
        bool finished = true;
        for (int i = 0; i < steps.Length; i++)
        {
            ref var step = ref steps[i];
            if (step.Tween is null)
            {
                if (!step.Fired && Elapsed >= step.Start - Epsilon)
                {
                    step.Fired = true;
                    Invoke(step.Callback);
                }
            }
            else if (!step.Tween.Done && Elapsed >= step.Start - Epsilon)
            {
                step.Tween.RunTo(Elapsed - step.Start);
            }

            if (Done) return false;
            if (step.Tween is null ? !step.Fired : !step.Tween.Done) finished = false;
        }

        if (!finished || Elapsed < Duration - Epsilon) return true;
        Done = true;
        Invoke(CompleteCallback);
        return false;
    }

    /// Stops the sequence and its tweens without any more callbacks.
    public void Kill()
    {
        Done = true;
        foreach (var step in Steps)
            if (step.Tween is not null) step.Tween.Done = true;
    }

    public void Reset(Stack<TweenCore> tweenPool)
    {
        foreach (var step in Steps)
        {
            if (step.Tween is null) continue;
            step.Tween.Reset();
            tweenPool.Push(step.Tween);
        }

        Steps.Clear();
        Generation++;
        Owner = null!;
        StartCallback = null;
        CompleteCallback = null;
        Duration = 0;
        LastStart = 0;
        Elapsed = 0;
        Started = false;
        Paused = false;
        Done = false;
    }

    private void Invoke(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Error($"sequence of {Owner.Name} failed in a callback: {e}"); }
    }
}
