namespace HerdArena.SceneSetup.Content;

/// One model, named so that herd templates, meat and effects can refer to it.
public sealed record ModelLook
{
    public required string Name { get; init; }
    public required IReadOnlyList<PartLook> Parts { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        check.NotBlank(Name, $"{path}.name");
        check.AtLeast(Parts, 1, $"{path}.parts", "part");
        check.Each(Parts, $"{path}.parts", (part, partPath) => part.Validate(check, partPath));
    }
}
