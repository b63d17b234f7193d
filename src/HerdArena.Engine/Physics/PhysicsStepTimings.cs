namespace HerdArena.Engine.Physics;

/// Where the last physics step spent its time, in milliseconds: reading the transforms that code
/// moved, finding the contacts, the solver, and writing the poses back.
public readonly record struct PhysicsStepTimings(double SyncMs, double ContactsMs, double SolverMs, double WriteBackMs)
{
    public double TotalMs => SyncMs + ContactsMs + SolverMs + WriteBackMs;
}
