namespace HerdArena.SceneSetup.Content;

/// Where the parts of a dialog that holds the round until its one button is pressed (half time,
/// defeat) stand, inside the dialogs' shared panel; its words are in dialogs.json.
public sealed record NoticeScreen
{
    public required float PanelHeight { get; init; }
    public required UiLabel Title { get; init; }
    public required UiLabel Message { get; init; }
    public required UiButton Button { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        // Every window's canvas is at least the reference height tall.
        check.Within(PanelHeight, 1, 1920, $"{path}.panelHeight");
        Title.Validate(check, $"{path}.title");
        Message.Validate(check, $"{path}.message");
        Button.Validate(check, $"{path}.button");
        PanelFit.WithinHeight(check, Title, PanelHeight, $"{path}.title");
        PanelFit.WithinHeight(check, Message, PanelHeight, $"{path}.message");
        PanelFit.WithinHeight(check, Button, PanelHeight, $"{path}.button");
    }
}
