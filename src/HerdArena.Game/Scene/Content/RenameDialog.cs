namespace HerdArena.SceneSetup.Content;

/// "Rename": the player's name field.
public sealed record RenameDialog
{
    public required string Title { get; init; }
    public required string Placeholder { get; init; }
    public required string ConfirmButton { get; init; }
    public required string CancelButton { get; init; }

    /// The field's character limit; names longer than a leaderboard row holds are cut here.
    public required int CharacterLimit { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        check.NotBlank(Title, $"{path}.title");
        check.NotBlank(Placeholder, $"{path}.placeholder");
        check.NotBlank(ConfirmButton, $"{path}.confirmButton");
        check.NotBlank(CancelButton, $"{path}.cancelButton");
        check.That(CharacterLimit >= 2 && CharacterLimit <= NamesContent.MaxNameLength, $"{path}.characterLimit",
            ContentCheck.Text($"must be from 2 to {NamesContent.MaxNameLength} (is {CharacterLimit})"));
    }
}
