namespace HerdArena.SceneSetup.Content;

/// "Pause": the panel over the stilled arena. Leaving asks once: the leave button first turns
/// into its confirming caption.
public sealed record PauseDialog
{
    public required string Title { get; init; }
    public required string ResumeButton { get; init; }
    public required string SettingsButton { get; init; }
    public required string LeaveButton { get; init; }
    public required string LeaveConfirmButton { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        check.NotBlank(Title, $"{path}.title");
        check.NotBlank(ResumeButton, $"{path}.resumeButton");
        check.NotBlank(SettingsButton, $"{path}.settingsButton");
        check.NotBlank(LeaveButton, $"{path}.leaveButton");
        check.NotBlank(LeaveConfirmButton, $"{path}.leaveConfirmButton");
    }
}
