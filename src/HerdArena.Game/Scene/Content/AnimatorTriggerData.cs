namespace HerdArena.SceneSetup.Content;

/// A trigger the game fires by name; it starts the given state at once.
public sealed record AnimatorTriggerData
{
    public required string Name { get; init; }
    public required string State { get; init; }
}
