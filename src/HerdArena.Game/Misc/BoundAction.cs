namespace HerdArena.Misc;

/// What a rebindable key does: the four steering directions and pause.
public enum BoundAction
{
    Up,
    Down,
    Left,
    Right,
    Pause,
}
