/*
 * Holds the layout of the rename dialog and validates it by handing each element its own JSON path
 * below the one received from ScreensContent.
 */
namespace HerdArena.SceneSetup.Content;

/// Where the parts of the rename dialog stand; its words are in dialogs.json.
public sealed record RenameScreen
{
    public required UiPanel Panel { get; init; }
    public required UiLabel Title { get; init; }
    public required UiPanel Field { get; init; }
    public required UiLabel FieldText { get; init; }
    public required UiButton Confirm { get; init; }
    public required UiButton Cancel { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        Panel.Validate(check, $"{path}.panel");
        Title.Validate(check, $"{path}.title");
        // The box and the text in it are separate elements, so the text's font size is checked
        // against FieldText's own height, not against Field's.
        Field.Validate(check, $"{path}.field");
        FieldText.Validate(check, $"{path}.fieldText");
        Confirm.Validate(check, $"{path}.confirm");
        Cancel.Validate(check, $"{path}.cancel");
    }
}
