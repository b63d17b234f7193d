namespace HerdArena.Engine.Rendering;

/// A model made of primitive parts, shared by every renderer that shows it. The desktop merges
/// the parts into one mesh when it first meets the model.
public sealed class ModelDescription
{
    public ModelDescription(string name, IReadOnlyList<ModelPart> parts)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Parts = parts ?? throw new ArgumentNullException(nameof(parts));
    }

    public string Name { get; }

    public IReadOnlyList<ModelPart> Parts { get; }

    public override string ToString() => Name;
}
