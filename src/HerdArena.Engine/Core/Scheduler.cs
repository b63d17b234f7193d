/*
 * Scene.Tick drives this through RunDue, after Update and the timed destroys; a paused frame skips
 * it, so waits stand still along with the scene's elapsed time. The actions and steps being run
 * may themselves schedule, cancel or stop work. Cancelling, stopping and ending therefore only
 * mark an entry, and marked entries are swept after the loops, which keeps indices valid. Routines
 * swept from the list go to a pool, and a generation number tells a handle whether its routine has
 * been recycled since.
 */
namespace HerdArena.Engine.Core;

/// Delayed calls, repeating calls and routines of one scene. Everything scheduled belongs to a
/// component and ends with its object. Work scheduled while the frame runs starts in the next
/// frame, except a routine's first step, which runs at once.
public sealed class Scheduler
{
    /// <summary>
    /// Tolerance in seconds added to the current time, so a due time that rounding leaves a hair
    /// above the summed frame times still counts as reached.
    /// </summary>
    private const double Epsilon = 1e-6;

    private readonly Scene _scene;
    private readonly List<Call> _calls = new();
    private readonly List<Routine> _routines = new();
    private readonly Stack<Routine> _freeRoutines = new();
    private bool _hasDeadCalls;

    internal Scheduler(Scene scene) => _scene = scene;

    internal sealed class Routine
    {
        public Component Owner = null!;
        public IEnumerator<Wait>? Steps;
        public double ResumeAt;
        public int ResumeFrame;
        public int Generation;
        public bool Finished;
    }

    private struct Call
    {
        public Component Owner;
        public Action Action;
        public double Due;
        public float Period;
        public int CreatedFrame;
        public bool Dead;
    }

    public int PendingCalls => _calls.Count;

    public int RunningRoutines => _routines.Count;

    internal void Invoke(Component owner, Action action, float seconds, float period)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (seconds < 0 || float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds));
        _calls.Add(new Call
        {
            Owner = owner, Action = action, Due = _scene.ElapsedPrecise + seconds, Period = period,
            CreatedFrame = _scene.FrameCount,
        });
    }

    /// <summary>
    /// A null action cancels everything of the owner. Delegates match by target and method, so a
    /// newly created delegate for the same method finds the earlier call.
    /// </summary>
    internal void Cancel(Component owner, Action? action)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_calls);
        for (int i = 0; i < span.Length; i++)
        {
            if (span[i].Owner != owner || (action is not null && !span[i].Action.Equals(action))) continue;
            span[i].Dead = true;
            _hasDeadCalls = true;
        }
    }

    internal bool IsInvoking(Component owner, Action action)
    {
        foreach (var call in _calls)
            if (!call.Dead && call.Owner == owner && call.Action.Equals(action)) return true;
        return false;
    }

    /// <summary>
    /// The first step runs before the routine is listed; one that ends there is never added, and
    /// its handle reports finished straight away.
    /// </summary>
    internal RoutineHandle Start(Component owner, IEnumerator<Wait> steps)
    {
        var routine = _freeRoutines.Count > 0 ? _freeRoutines.Pop() : new Routine();
        routine.Owner = owner;
        routine.Steps = steps;
        routine.Finished = false;
        var handle = new RoutineHandle(routine, routine.Generation);
        if (Step(routine)) _routines.Add(routine);
        return handle;
    }

    /// <summary>
    /// A handle made at generation 3 does nothing once its routine has been recycled to generation
    /// 4, so it cannot stop the new user.
    /// </summary>
    internal void Stop(RoutineHandle handle)
    {
        var routine = handle.Routine;
        if (routine is null || routine.Generation != handle.Generation || routine.Finished) return;
        Finish(routine);
    }

    internal void StopAll(Component owner)
    {
        foreach (var routine in _routines)
            if (routine.Owner == owner && !routine.Finished) Finish(routine);
    }

    /// Frame step: due calls in the order they were scheduled, then due routines.
    internal void RunDue()
    {
        double now = _scene.ElapsedPrecise + Epsilon;
        int frame = _scene.FrameCount;
        int count = _calls.Count;
        for (int i = 0; i < count; i++)
        {
            var call = _calls[i];
            if (call.Dead) continue;
            if (call.Owner.GameObject.IsDestroyed) { Kill(i); continue; }
            // A call made with 0 seconds in Update of frame 10 is already due here, but its
            // CreatedFrame holds it until frame 11.
            if (call.CreatedFrame >= frame || call.Due > now) continue;
            // Counts from the last due time, not from now, so repeats do not drift. A late call
            // catches up one run per frame: due 1.0 with period 0.1, at time 1.35, it runs once
            // and is next due at 1.1.
            if (call.Period > 0) call.Due += call.Period;
            else call.Dead = true;
            // Stored before the action runs: an action that cancels itself marks this entry, and a
            // later write would undo that.
            _calls[i] = call;
            if (call.Dead) _hasDeadCalls = true;
            Scene.Run(call.Owner, call.Action);
        }

        if (_hasDeadCalls)
        {
            _calls.RemoveAll(static c => c.Dead);
            _hasDeadCalls = false;
        }

        int routineCount = _routines.Count;
        for (int i = 0; i < routineCount; i++)
        {
            var routine = _routines[i];
            if (routine.Finished) continue;
            if (routine.Owner.GameObject.IsDestroyed) { Finish(routine); continue; }
            if (routine.ResumeFrame > frame || routine.ResumeAt > now) continue;
            Step(routine);
        }

        RemoveFinishedRoutines();
    }

    /// Ends what belongs to objects that have just been destroyed.
    internal void DropDestroyedOwners()
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_calls);
        for (int i = 0; i < span.Length; i++)
        {
            if (span[i].Dead || !span[i].Owner.GameObject.IsDestroyed) continue;
            span[i].Dead = true;
            _hasDeadCalls = true;
        }

        if (_hasDeadCalls)
        {
            _calls.RemoveAll(static c => c.Dead);
            _hasDeadCalls = false;
        }

        foreach (var routine in _routines)
            if (!routine.Finished && routine.Owner.GameObject.IsDestroyed) Finish(routine);
        RemoveFinishedRoutines();
    }

    private void Kill(int index)
    {
        var call = _calls[index];
        call.Dead = true;
        _calls[index] = call;
        _hasDeadCalls = true;
    }

    /// Runs one step; false when the routine has ended.
    private bool Step(Routine routine)
    {
        bool more;
        try
        {
            more = routine.Steps!.MoveNext();
        }
        catch (Exception e)
        {
            Diagnostics.Log.Error($"routine of {routine.Owner.GameObject.Name} ({routine.Owner.GetType().Name}) failed: {e}");
            more = false;
        }

        // The step may have stopped its own routine through Stop or StopAll. Steps is then null,
        // so Current below must not be read.
        if (routine.Finished) return false;
        if (!more)
        {
            Finish(routine);
            return false;
        }

        var wait = routine.Steps!.Current;
        // Even a zero wait resumes no earlier than the next frame. At frame 120 and 2.0 seconds, a
        // wait of 0.5 gives frame 121 and time 2.5, and both must be reached.
        routine.ResumeFrame = _scene.FrameCount + 1;
        routine.ResumeAt = _scene.ElapsedPrecise + wait.Duration;
        return true;
    }

    /// <summary>
    /// Marks and clears before disposing, because Dispose can run the routine's finally blocks, and
    /// a Stop called from there must find it finished. Owner stays set for the log until the sweep.
    /// </summary>
    private static void Finish(Routine routine)
    {
        routine.Finished = true;
        var steps = routine.Steps;
        routine.Steps = null;
        try
        {
            steps?.Dispose();
        }
        catch (Exception e)
        {
            Diagnostics.Log.Error($"routine of {routine.Owner.GameObject.Name} failed while stopping: {e}");
        }
    }

    private void RemoveFinishedRoutines()
    {
        // Closes the gaps in place and keeps the order: from A, finished B, C, the loop moves C to
        // index 1, and RemoveRange drops the one slot left over.
        int kept = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var routine = _routines[i];
            if (!routine.Finished)
            {
                _routines[kept++] = routine;
                continue;
            }

            routine.Generation++;
            routine.Owner = null!;
            _freeRoutines.Push(routine);
        }

        _routines.RemoveRange(kept, _routines.Count - kept);
    }
}
