namespace HerdArena.SceneSetup.Content;

/// A line of help shown on the round's page, not a dialog: it has no title and no button.
public sealed record HintText
{
    public required string Message { get; init; }

    internal void Validate(ContentCheck check, string path) => check.NotBlank(Message, $"{path}.message");
}
