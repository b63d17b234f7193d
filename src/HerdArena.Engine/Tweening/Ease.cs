namespace HerdArena.Engine.Tweening;

/// The shape of a tween's progress over its normalised time.
public enum Ease
{
    /// Decelerating square: the default, quick at first and soft at the end.
    OutQuad,
    Linear,
    InQuad,
    InOutQuad,
    OutCubic,

    /// Quarter circle: sqrt(1 - (1 - t)^2).
    OutCirc,

    /// Overshoots the target a little before settling on it.
    OutBack,
}
