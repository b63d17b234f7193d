namespace HerdArena.Engine.Services;

/// The preset pulse patterns a host can play.
public enum HapticPattern
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
}
