namespace HerdArena.SceneSetup.Content;

/// The menu's places on a wide window: the species and its controls on the left, the three
/// upgrade cards in a row beside it, the play button under both. Elements not named here (the
/// coins, the corners' buttons, the cross-promotion tile) keep their one place.
public sealed record WideMenu
{
    /// The narrowest canvas, in canvas units, that takes these places.
    public required float MinCanvasWidth { get; init; }
    public required UiRect Title { get; init; }
    public required UiRect Stand { get; init; }
    public required UiRect Model { get; init; }
    public required UiRect SpeciesName { get; init; }
    public required UiRect Previous { get; init; }
    public required UiRect Next { get; init; }
    public required IReadOnlyList<UiRect> Cards { get; init; }
    public required UiRect Play { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        check.Within(MinCanvasWidth, 1080, 8000, $"{path}.minCanvasWidth");
        Title.Validate(check, $"{path}.title");
        Stand.Validate(check, $"{path}.stand");
        Model.Validate(check, $"{path}.model");
        SpeciesName.Validate(check, $"{path}.speciesName");
        Previous.Validate(check, $"{path}.previous");
        Next.Validate(check, $"{path}.next");
        check.Each(Cards, $"{path}.cards", (rect, at) => rect.Validate(check, at));
        check.That(Cards.Count == 3, $"{path}.cards", ContentCheck.Text($"must hold one place per card, 3 (holds {Cards.Count})"));
        Play.Validate(check, $"{path}.play");
    }
}
