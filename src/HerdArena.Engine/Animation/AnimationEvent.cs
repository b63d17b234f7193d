namespace HerdArena.Engine.Animation;

/// A call made by a state at a moment of each of its passes: the method of that name (public or
/// not, without parameters) on the components of the animated object.
public readonly record struct AnimationEvent(float Time, string Method);
