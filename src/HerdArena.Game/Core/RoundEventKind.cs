namespace HerdArena.Core;

/// What happened in the arena, as the round's effects, sounds and kill feed hear of it.
public enum RoundEventKind
{
    /// A herd ate a meat item: `Herd` ate `Amount` life at `Position`.
    Eat,

    /// A fight contact: `Herd` beat an animal of `Other` at `Position` (between the two).
    Fight,

    /// `Herd` took `Amount` new animals from a beaten animal of `Other` at `Position`.
    Absorb,

    /// `Herd` lost `Amount` animals at `Position`; `Other` is who took them, if a herd did.
    AnimalsLost,

    /// `Herd` was wiped out at `Position`; `Other` is the herd that did it, if a herd did.
    HerdRouted,

    /// A T-Rex (`Herd`) entered the arena at `Position`.
    TRexArrived,

    /// A T-Rex (`Herd`) bit into `Other` at `Position`.
    TRexBite,

    /// The round announced the shrinking circle.
    CircleWarning,

    /// The round announced the T-Rexes.
    TRexWarning,

    /// The safe circle began to shrink.
    CircleStarted,

    /// One of the last ten seconds began: `Amount` whole seconds are left.
    CountdownTick,

    /// The round ended with the player's herd (`Herd`) alive.
    Victory,

    /// The round ended with the player's herd out.
    Defeat,
}
