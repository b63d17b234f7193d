namespace HerdArena.Engine.Services;

/// An ad event that concerns one ad unit and carries nothing else (loaded, displayed, clicked,
/// hidden).
public sealed record AdUnitEventArgs(string UnitId);
