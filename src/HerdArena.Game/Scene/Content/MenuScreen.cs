/*
 * Holds the main menu's layout together with its captions and checks both. Validate starts from
 * the path its caller passes, hands each label, panel, button, card and rectangle to that part's
 * own Validate under a longer path, and itself checks the captions, the turn speed and the set of
 * cards.
 */
namespace HerdArena.SceneSetup.Content;

/// The main menu: the species on its stand with previous and next, the coin balance, the three
/// upgrade cards, the play button and the way to the settings.
public sealed record MenuScreen
{
    public required UiLabel Title { get; init; }
    /// <summary>
    /// The menu's words stand beside their parts here, whereas the dialogs' words are in
    /// dialogs.json.
    /// </summary>
    public required string TitleText { get; init; }
    public required UiPanel CoinPlate { get; init; }
    public required UiPanel CoinIcon { get; init; }
    public required UiLabel Coins { get; init; }
    public required UiPanel Stand { get; init; }
    public required UiRect Model { get; init; }

    /// Degrees per second of the species turning on its stand.
    public required float TurnSpeed { get; init; }
    public required UiLabel SpeciesName { get; init; }
    public required UiButton Previous { get; init; }
    public required UiButton Next { get; init; }
    public required string PreviousCaption { get; init; }
    public required string NextCaption { get; init; }
    public required CardLook Card { get; init; }
    public required IReadOnlyList<CardSlot> Cards { get; init; }
    public required UiButton Play { get; init; }
    public required string PlayCaption { get; init; }
    public required UiButton Settings { get; init; }
    public required string SettingsCaption { get; init; }
    public required UiButton Quit { get; init; }
    public required string QuitCaption { get; init; }
    public required WideMenu Wide { get; init; }

    /// <summary>
    /// The path suffixes are typed by hand in camel case, so a renamed property needs its suffix
    /// changed too, or a report would point to the wrong key.
    /// </summary>
    internal void Validate(ContentCheck check, string path)
    {
        Title.Validate(check, $"{path}.title");
        check.NotBlank(TitleText, $"{path}.titleText");
        CoinPlate.Validate(check, $"{path}.coinPlate");
        CoinIcon.Validate(check, $"{path}.coinIcon");
        Coins.Validate(check, $"{path}.coins");
        Stand.Validate(check, $"{path}.stand");
        Model.Validate(check, $"{path}.model");
        // 0 leaves the species still and 720 is two full turns a second; a negative speed is out
        // of range, so content cannot reverse the turn.
        check.Within(TurnSpeed, 0, 720, $"{path}.turnSpeed");
        SpeciesName.Validate(check, $"{path}.speciesName");
        Previous.Validate(check, $"{path}.previous");
        Next.Validate(check, $"{path}.next");
        check.NotBlank(PreviousCaption, $"{path}.previousCaption");
        check.NotBlank(NextCaption, $"{path}.nextCaption");
        Card.Validate(check, $"{path}.card");
        check.Each(Cards, $"{path}.cards", (slot, at) => slot.Validate(check, at));
        // Needed beside the count below: three cards of types A, A and B would pass the count, yet
        // leave one upgrade without a card.
        check.Unique(Cards, slot => slot.Type, $"{path}.cards", "type");
        check.That(Cards.Count == 3, $"{path}.cards", ContentCheck.Text($"must hold one card per upgrade, 3 (holds {Cards.Count})"));
        Play.Validate(check, $"{path}.play");
        check.NotBlank(PlayCaption, $"{path}.playCaption");
        Settings.Validate(check, $"{path}.settings");
        check.NotBlank(SettingsCaption, $"{path}.settingsCaption");
        Quit.Validate(check, $"{path}.quit");
        check.NotBlank(QuitCaption, $"{path}.quitCaption");
        Wide.Validate(check, $"{path}.wide");
    }
}
