namespace HerdArena.SceneSetup.Content;

/// An animal's upright capsule collider. The height counts both round ends, as the physics does;
/// the dying animal's smoke is scaled from it too.
public sealed record CapsuleSize
{
    public required float Radius { get; init; }
    public required float Height { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        check.Positive(Radius, $"{path}.radius");
        check.That(Height >= 2 * Radius, $"{path}.height",
            ContentCheck.Text($"must be at least twice the radius, {2 * Radius} (is {Height})"));
    }
}
