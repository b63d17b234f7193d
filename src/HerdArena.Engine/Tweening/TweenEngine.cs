using HerdArena.Engine.Core;

namespace HerdArena.Engine.Tweening;

/// Runs the tweens and sequences of one scene, in the frame's LateUpdate step, in the order they
/// were created. Work created during a frame starts in the next one. A tween or sequence whose
/// object is destroyed ends without further callbacks. Finished ones are pooled, so a steady
/// frame allocates nothing here.
public sealed class TweenEngine
{
    private readonly Scene _scene;
    private readonly List<TweenCore> _tweens = new();
    private readonly List<SequenceCore> _sequences = new();
    private readonly Stack<TweenCore> _freeTweens = new();
    private readonly Stack<SequenceCore> _freeSequences = new();

    public TweenEngine(Scene scene) => _scene = scene;

    internal Scene Scene => _scene;

    /// Tweens and sequences that are playing or waiting to start, not counting tweens inside
    /// sequences; for tests and diagnostics.
    public int ActiveCount
    {
        get
        {
            int count = 0;
            foreach (var tween in _tweens)
                if (!tween.Done && tween.Sequence is null) count++;
            foreach (var sequence in _sequences)
                if (!sequence.Done) count++;
            return count;
        }
    }

    internal TweenCore CreateTween(GameObject owner, TweenKind kind, float duration)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (owner.IsTemplate) throw new InvalidOperationException($"{owner.Name}: a template cannot run tweens");
        if (duration < 0 || float.IsNaN(duration) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), "a tween needs a finite duration of 0 or more");
        var tween = _freeTweens.Count > 0 ? _freeTweens.Pop() : new TweenCore();
        tween.Owner = owner;
        tween.Kind = kind;
        tween.Duration = duration;
        tween.CreatedFrame = _scene.FrameCount;
        _tweens.Add(tween);
        return tween;
    }

    internal SequenceCore CreateSequence(GameObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (owner.IsTemplate) throw new InvalidOperationException($"{owner.Name}: a template cannot run tweens");
        var sequence = _freeSequences.Count > 0 ? _freeSequences.Pop() : new SequenceCore();
        sequence.Owner = owner;
        sequence.CreatedFrame = _scene.FrameCount;
        _sequences.Add(sequence);
        return sequence;
    }

    internal void Advance(float frameSeconds) => Advance(frameSeconds, onlyPauseExempt: false);

    /// The paused scene's step: only tweens whose object runs while paused move.
    internal void AdvancePauseExempt(float frameSeconds) => Advance(frameSeconds, onlyPauseExempt: true);

    private void Advance(float frameSeconds, bool onlyPauseExempt)
    {
        int frame = _scene.FrameCount;
        int tweenCount = _tweens.Count;
        for (int i = 0; i < tweenCount; i++)
        {
            var tween = _tweens[i];
            if (tween.Done || tween.Sequence is not null || tween.CreatedFrame >= frame) continue;
            if (onlyPauseExempt && !tween.Owner.IsPauseExempt) continue;
            tween.RunTo(tween.Elapsed + frameSeconds);
        }

        int sequenceCount = _sequences.Count;
        for (int i = 0; i < sequenceCount; i++)
        {
            var sequence = _sequences[i];
            if (sequence.Done || sequence.Paused || sequence.CreatedFrame >= frame) continue;
            if (onlyPauseExempt && !sequence.Owner.IsPauseExempt) continue;
            sequence.Advance(frameSeconds);
        }

        RemoveFinished();
    }

    internal void DropDestroyedTargets()
    {
        foreach (var tween in _tweens)
            if (tween.TargetGone) tween.Done = true;
        foreach (var sequence in _sequences)
            if (sequence.Owner.IsDestroyed) sequence.Kill();
        RemoveFinished();
    }

    /// Pools what has finished. Tweens taken into a sequence leave this list and are pooled with
    /// their sequence.
    private void RemoveFinished()
    {
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.Sequence is not null) continue;
            if (!tween.Done)
            {
                _tweens[kept++] = tween;
                continue;
            }

            tween.Reset();
            _freeTweens.Push(tween);
        }

        _tweens.RemoveRange(kept, _tweens.Count - kept);

        kept = 0;
        for (int i = 0; i < _sequences.Count; i++)
        {
            var sequence = _sequences[i];
            if (!sequence.Done)
            {
                _sequences[kept++] = sequence;
                continue;
            }

            sequence.Reset(_freeTweens);
            _freeSequences.Push(sequence);
        }

        _sequences.RemoveRange(kept, _sequences.Count - kept);
    }
}
