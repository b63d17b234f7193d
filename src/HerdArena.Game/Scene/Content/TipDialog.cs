namespace HerdArena.SceneSetup.Content;

/// A tip that announces the late-round event and hides by itself; its event starts when it has
/// finished hiding, so the wait is also the players' warning time.
public sealed record TipDialog
{
    public required string Title { get; init; }
    public required string Message { get; init; }

    /// Seconds from shown to hiding.
    public required float HideAfterSeconds { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        check.NotBlank(Title, $"{path}.title");
        check.NotBlank(Message, $"{path}.message");
        check.Within(HideAfterSeconds, 0.1f, 60, $"{path}.hideAfterSeconds");
    }
}
