namespace HerdArena.SceneSetup.Content;

/// A line of help shown on the round's page, not a dialog: it has no title and no button.
public sealed record HintText
{
    /// "{0}" stands for the steering keys the player has bound ("WASD").
    public required string Message { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        check.NotBlank(Message, $"{path}.message");
        if (Message.Trim().Length > 0)
            check.That(Message.Contains("{0}", StringComparison.Ordinal), $"{path}.message", "must hold {0} for the steering keys");
    }
}
