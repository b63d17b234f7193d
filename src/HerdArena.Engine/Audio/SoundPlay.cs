namespace HerdArena.Engine.Audio;

/// One sound that was asked for.
public readonly record struct SoundPlay(string Group, string Name);
