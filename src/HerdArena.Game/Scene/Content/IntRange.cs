namespace HerdArena.SceneSetup.Content;

/// Two integers written as [x, y] in the content files: a lower (X) and an upper (Y) bound, both
/// included.
public readonly record struct IntRange(int X, int Y);
