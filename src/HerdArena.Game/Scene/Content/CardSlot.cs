using HerdArena.Core;

namespace HerdArena.SceneSetup.Content;

/// One upgrade card of the menu: what it sells, its words and where it stands.
public sealed record CardSlot
{
    public required RetentionSystem.AttrType Type { get; init; }
    public required string Title { get; init; }

    /// A short mark drawn large on the card, so the three read apart at a glance.
    public required string Icon { get; init; }
    public required UiRect Rect { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        check.That(Enum.IsDefined(Type), $"{path}.type", "must be Speed, Amount or Income");
        check.NotBlank(Title, $"{path}.title");
        check.NotBlank(Icon, $"{path}.icon");
        Rect.Validate(check, $"{path}.rect");
    }
}
