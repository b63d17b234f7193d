namespace HerdArena.SceneSetup.Content;

/// looks.json: every model the arena is drawn with (the species, meat and smoke).
public sealed record LooksContent
{
    public const string FileName = "looks.json";

    public required IReadOnlyList<ModelLook> Models { get; init; }

    /// The model of that name, or null.
    public ModelLook? Find(string name)
    {
        foreach (ModelLook model in Models)
        {
            if (model.Name == name) return model;
        }
        return null;
    }

    internal void Validate(ContentCheck check)
    {
        check.AtLeast(Models, 1, "$.models", "model");
        check.Each(Models, "$.models", (model, path) => model.Validate(check, path));
        check.Unique(Models, model => model.Name, "$.models", "name");
    }
}
