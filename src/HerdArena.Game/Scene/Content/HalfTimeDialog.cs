namespace HerdArena.SceneSetup.Content;

/// "Half Time": the pause at 60 seconds left, closed by its continue button.
public sealed record HalfTimeDialog
{
    public required string Title { get; init; }
    public required string Message { get; init; }
    public required string ContinueButton { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        check.NotBlank(Title, $"{path}.title");
        check.NotBlank(Message, $"{path}.message");
        check.NotBlank(ContinueButton, $"{path}.continueButton");
    }
}
