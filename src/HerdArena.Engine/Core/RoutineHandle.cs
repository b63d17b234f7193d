namespace HerdArena.Engine.Core;

/// Refers to one started routine. Stopping through a handle whose routine has ended does nothing.
public readonly struct RoutineHandle
{
    internal RoutineHandle(Scheduler.Routine routine, int generation)
    {
        Routine = routine;
        Generation = generation;
    }

    internal Scheduler.Routine? Routine { get; }
    internal int Generation { get; }

    /// True while the routine has steps left to run.
    public bool IsRunning => Routine is not null && Routine.Generation == Generation && !Routine.Finished;
}
