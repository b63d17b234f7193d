using HerdArena.Core;

namespace HerdArena.SceneSetup.Content;

/// herds.json: the templates of the playable herds and the destroyer's.
public sealed record HerdsContent
{
    public const string FileName = "herds.json";

    public required IReadOnlyList<HerdTemplate> Herds { get; init; }
    public required HerdTemplate Destroyer { get; init; }

    internal void Validate(ContentCheck check)
    {
        check.AtLeast(Herds, 1, "$.herds", "herd template");
        check.Each(Herds, "$.herds", (herd, path) =>
        {
            herd.Validate(check, path);
            check.That(herd.Type != HerdType.Destroyer, $"{path}.type",
                "must not be Destroyer: the destroyer has a template of its own");
        });
        Destroyer.Validate(check, "$.destroyer");
        // The destroyer herds are created without a type being set, so the template must say it.
        check.That(Destroyer.Type == HerdType.Destroyer, "$.destroyer.type", $"must be Destroyer (is {Destroyer.Type})");
    }
}
