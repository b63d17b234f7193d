namespace HerdArena.SceneSetup.Content;

/// The puff where an animal dies: its model and how long it plays before it removes itself.
public sealed record SmokeSettings
{
    public required string Look { get; init; }

    /// Seconds.
    public required float Duration { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        check.NotBlank(Look, $"{path}.look");
        check.Within(Duration, 0.01f, 60, $"{path}.duration");
    }
}
