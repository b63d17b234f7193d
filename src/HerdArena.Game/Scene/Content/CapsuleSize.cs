namespace HerdArena.SceneSetup.Content;

/// An animal's upright capsule collider. The height counts both round ends, as the physics does;
/// the dying animal's smoke is scaled from it too.
public sealed record CapsuleSize
{
    public required float Radius { get; init; }
    public required float Height { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        // The contact search sweeps the capsule's whole height, so a tower of one would stall it.
        check.Within(Radius, 0.01f, 10, $"{path}.radius");
        check.Within(Height, 0.02f, 50, $"{path}.height");
        check.That(Height >= 2 * Radius, $"{path}.height",
            ContentCheck.Text($"must be at least twice the radius, {2 * Radius} (is {Height})"));
    }
}
