namespace HerdArena.SceneSetup.Content;

/// A flag the game sets by name; setting it plays the state that goes with its new value. Flags
/// start false.
public sealed record AnimatorBoolData
{
    public required string Name { get; init; }
    public required string WhenTrue { get; init; }
    public required string WhenFalse { get; init; }
}
