using HerdArena.Engine.Core;

namespace HerdArena.SceneSetup.Content;

/// Where the parts of the victory popup stand; its words are in dialogs.json.
public sealed record VictoryScreen
{
    public required UiPanel Panel { get; init; }
    public required UiLabel Title { get; init; }
    public required UiLabel RankLabel { get; init; }
    public required UiLabel Rank { get; init; }
    public required UiLabel HerdLifeLabel { get; init; }
    public required UiLabel HerdLife { get; init; }
    public required UiLabel CoinsLabel { get; init; }
    public required UiPanel CoinIcon { get; init; }
    public required UiLabel Coins { get; init; }
    public required UiPanel UnlockPlate { get; init; }
    public required UiLabel UnlockLabel { get; init; }

    /// The next species' two pictures share this box: the white one behind, the coloured one
    /// filling up over it as the bar grows.
    public required UiRect Picture { get; init; }
    public required Color SilhouetteColor { get; init; }
    /// <summary>
    /// A plain UiRect carries no colour, so the bar's filled and background colours are members of
    /// this record; one box serves both.
    /// </summary>
    public required UiRect Bar { get; init; }
    public required Color BarColor { get; init; }
    public required Color BarBackColor { get; init; }
    public required UiButton Claim { get; init; }
    public required UiButton Video { get; init; }

    /// The score's mark on the video button, inside the button.
    public required UiPanel VideoIcon { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        Panel.Validate(check, $"{path}.panel");
        Title.Validate(check, $"{path}.title");
        RankLabel.Validate(check, $"{path}.rankLabel");
        Rank.Validate(check, $"{path}.rank");
        HerdLifeLabel.Validate(check, $"{path}.herdLifeLabel");
        HerdLife.Validate(check, $"{path}.herdLife");
        CoinsLabel.Validate(check, $"{path}.coinsLabel");
        CoinIcon.Validate(check, $"{path}.coinIcon");
        Coins.Validate(check, $"{path}.coins");
        UnlockPlate.Validate(check, $"{path}.unlockPlate");
        UnlockLabel.Validate(check, $"{path}.unlockLabel");
        Picture.Validate(check, $"{path}.picture");
        Bar.Validate(check, $"{path}.bar");
        Claim.Validate(check, $"{path}.claim");
        Video.Validate(check, $"{path}.video");
        VideoIcon.Validate(check, $"{path}.videoIcon");
    }
}
