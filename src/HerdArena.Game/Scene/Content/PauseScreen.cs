namespace HerdArena.SceneSetup.Content;

/// Where the parts of the pause panel stand, inside the dialogs' shared panel; its words are in
/// dialogs.json.
public sealed record PauseScreen
{
    public required float PanelHeight { get; init; }
    public required UiLabel Title { get; init; }
    public required UiButton Resume { get; init; }
    public required UiButton Settings { get; init; }
    public required UiButton Leave { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        // Every window's canvas is at least the reference height tall.
        check.Within(PanelHeight, 1, 1920, $"{path}.panelHeight");
        Title.Validate(check, $"{path}.title");
        Resume.Validate(check, $"{path}.resume");
        Settings.Validate(check, $"{path}.settings");
        Leave.Validate(check, $"{path}.leave");
    }
}
