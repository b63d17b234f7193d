namespace HerdArena.SceneSetup.Content;

/// One state of an animator controller: the motion the renderer plays for it, how long it runs,
/// and where it goes when it has run out.
public sealed record AnimatorStateData
{
    public required string Name { get; init; }

    /// The renderer's name for the movement ("idle", "run", "bite", "roar", ...).
    public required string Motion { get; init; }

    /// Seconds.
    public required float Length { get; init; }

    public required bool Loop { get; init; }

    /// The state that follows once this one has run out, or null to hold the last pose. A looping
    /// state never runs out, so it has none.
    public required string? Next { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        check.NotBlank(Name, $"{path}.name");
        check.NotBlank(Motion, $"{path}.motion");
        check.Within(Length, 0.01f, 60, $"{path}.length");
        check.That(!Loop || Next is null, $"{path}.next", "must be null for a looping state, which never runs out");
    }
}
