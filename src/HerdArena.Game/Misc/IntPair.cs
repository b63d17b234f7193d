namespace HerdArena.Misc;

/// Two integers set in the scene editor, such as the lower (X) and upper (Y) bound of a range.
public readonly record struct IntPair(int X, int Y);
