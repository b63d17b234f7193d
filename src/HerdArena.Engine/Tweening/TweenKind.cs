namespace HerdArena.Engine.Tweening;

internal enum TweenKind
{
    /// A real value written through a setter, from a given start.
    Value,

    /// A real value written through a setter, starting from what the getter reads when it starts.
    ValueFromGetter,
    Scale,
    AnchoredPosition,
}
