namespace HerdArena.SceneSetup.Content;

/// A call the animation makes into the game: when the state reaches Time seconds, the method of
/// that name runs on a component of the animated object.
public sealed record AnimatorEventData
{
    public required string State { get; init; }
    public required float Time { get; init; }
    public required string Method { get; init; }
}
