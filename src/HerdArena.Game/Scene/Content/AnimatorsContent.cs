namespace HerdArena.SceneSetup.Content;

/// animators.json: the animator controllers of the animals, the destroyer and the animated
/// screens.
public sealed record AnimatorsContent
{
    public const string FileName = "animators.json";

    public required IReadOnlyList<AnimatorControllerData> Controllers { get; init; }

    /// The controller of that name, or null.
    public AnimatorControllerData? Find(string name)
    {
        foreach (AnimatorControllerData controller in Controllers)
        {
            if (controller.Name == name) return controller;
        }
        return null;
    }

    internal void Validate(ContentCheck check)
    {
        check.AtLeast(Controllers, 1, "$.controllers", "controller");
        check.Each(Controllers, "$.controllers", (controller, path) => controller.Validate(check, path));
        check.Unique(Controllers, controller => controller.Name, "$.controllers", "name");
    }
}
