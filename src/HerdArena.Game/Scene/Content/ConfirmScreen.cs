namespace HerdArena.SceneSetup.Content;

/// Where the parts of a yes-or-no question stand inside the dialogs' shared panel; every
/// question (quitting, resetting the progress) shares it. The words are in dialogs.json.
public sealed record ConfirmScreen
{
    public required float PanelHeight { get; init; }
    public required UiLabel Title { get; init; }
    public required UiLabel Message { get; init; }
    public required UiButton Confirm { get; init; }
    public required UiButton Cancel { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        check.Within(PanelHeight, 200, 1920, $"{path}.panelHeight");
        Title.Validate(check, $"{path}.title");
        Message.Validate(check, $"{path}.message");
        Confirm.Validate(check, $"{path}.confirm");
        Cancel.Validate(check, $"{path}.cancel");
    }
}
