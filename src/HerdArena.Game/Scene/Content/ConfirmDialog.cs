/*
 * Carries one question's four texts as read from JSON, and refuses blank ones.
 */
namespace HerdArena.SceneSetup.Content;

/// The words of one yes-or-no question.
public sealed record ConfirmDialog
{
    public required string Title { get; init; }
    public required string Message { get; init; }
    public required string ConfirmButton { get; init; }
    public required string CancelButton { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        // NotBlank throws at once, so of several blank texts only the first in this order is
        // reported; spaces alone count as blank.
        check.NotBlank(Title, $"{path}.title");
        check.NotBlank(Message, $"{path}.message");
        check.NotBlank(ConfirmButton, $"{path}.confirmButton");
        check.NotBlank(CancelButton, $"{path}.cancelButton");
    }
}
