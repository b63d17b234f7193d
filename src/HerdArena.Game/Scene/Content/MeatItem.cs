namespace HerdArena.SceneSetup.Content;

/// One size of meat item: its model and the radius of its sphere collider.
public sealed record MeatItem
{
    public required string Look { get; init; }
    public required float ColliderRadius { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        check.NotBlank(Look, $"{path}.look");
        check.Within(ColliderRadius, 0.01f, 10, $"{path}.colliderRadius");
    }
}
