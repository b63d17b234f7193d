using HerdArena.Core;

namespace HerdArena.SceneSetup.Content;

/// One upgrade card of the menu: what it sells, its words and where it stands.
public sealed record CardSlot
{
    public required RetentionSystem.AttrType Type { get; init; }
    public required string Title { get; init; }

    /// A short mark drawn large on the card, so the three read apart at a glance.
    public required string Icon { get; init; }

    /// "{0}" stands for a level's value: "+10%" for the speed, the animals for the starting
    /// herd, the factor for the income.
    public required string Effect { get; init; }
    public required UiRect Rect { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        check.That(Enum.IsDefined(Type), $"{path}.type", "must be Speed, Amount or Income");
        check.NotBlank(Title, $"{path}.title");
        check.NotBlank(Icon, $"{path}.icon");
        check.That(Effect.Contains("{0}", StringComparison.Ordinal), $"{path}.effect", "must hold {0} for the level's value");
        Rect.Validate(check, $"{path}.rect");
    }
}
