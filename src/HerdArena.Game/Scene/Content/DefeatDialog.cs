namespace HerdArena.SceneSetup.Content;

/// "SettlementDefeat": the player's herd is out; try-again returns to the menu.
public sealed record DefeatDialog
{
    public required string Title { get; init; }
    public required string Message { get; init; }
    public required string TryAgainButton { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        check.NotBlank(Title, $"{path}.title");
        check.NotBlank(Message, $"{path}.message");
        check.NotBlank(TryAgainButton, $"{path}.tryAgainButton");
    }
}
