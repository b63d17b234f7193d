namespace HerdArena.SceneSetup.Content;

/// The follow camera: how far behind and above the player's focus point it sits, how steeply it
/// looks down, how softly it follows, and its field of view before the first herd binds it.
public sealed record CameraRigSettings
{
    public required float Distance { get; init; }

    /// Degrees below the horizon.
    public required float Pitch { get; init; }

    /// Seconds the camera takes to catch up with most of a move; 0 follows rigidly.
    public required float Damping { get; init; }

    /// Degrees.
    public required float StartFieldOfView { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        check.Within(Distance, 0.1f, 5000, $"{path}.distance");
        check.Within(Pitch, 1, 90, $"{path}.pitch");
        check.Within(Damping, 0, 10, $"{path}.damping");
        check.Within(StartFieldOfView, 1, 170, $"{path}.startFieldOfView");
    }
}
