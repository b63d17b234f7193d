using HerdArena.Engine.Core;

namespace HerdArena.SceneSetup.Content;

/// The parts every upgrade card shares, placed inside the card. The option strip at the card's
/// foot shows one of three looks: buy with coins, earn with a video, or the maximum.
public sealed record CardLook
{
    public required UiPanel Background { get; init; }
    public required UiLabel Title { get; init; }
    public required UiLabel Icon { get; init; }
    public required UiLabel Level { get; init; }

    /// "{0}" stands for the level, written with digit grouping.
    public required string LevelFormat { get; init; }
    /// What the level on sale does, under the level.
    public required UiLabel Effect { get; init; }

    /// "{0}" stands for the card's own effect text, for the level on sale.
    public required string NextEffectFormat { get; init; }

    /// Where the coin icon and the price stand, above the option strip, in every look but the
    /// maximum: the player sees what the next level costs even while a video is offered.
    public required UiRect PriceTag { get; init; }
    public required UiPanel Option { get; init; }
    public required Color BuyColor { get; init; }
    public required Color VideoColor { get; init; }
    public required Color MaxColor { get; init; }
    public required UiPanel CoinIcon { get; init; }
    public required UiLabel Price { get; init; }
    public required UiLabel Caption { get; init; }
    public required string BuyCaption { get; init; }
    public required string VideoCaption { get; init; }
    public required string MaxCaption { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        Background.Validate(check, $"{path}.background");
        Title.Validate(check, $"{path}.title");
        Icon.Validate(check, $"{path}.icon");
        Level.Validate(check, $"{path}.level");
        check.That(LevelFormat.Contains("{0}", StringComparison.Ordinal), $"{path}.levelFormat", "must hold {0} for the level");
        Effect.Validate(check, $"{path}.effect");
        check.That(NextEffectFormat.Contains("{0}", StringComparison.Ordinal), $"{path}.nextEffectFormat", "must hold {0} for the effect");
        PriceTag.Validate(check, $"{path}.priceTag");
        Option.Validate(check, $"{path}.option");
        CoinIcon.Validate(check, $"{path}.coinIcon");
        Price.Validate(check, $"{path}.price");
        Caption.Validate(check, $"{path}.caption");
        check.NotBlank(BuyCaption, $"{path}.buyCaption");
        check.NotBlank(VideoCaption, $"{path}.videoCaption");
        check.NotBlank(MaxCaption, $"{path}.maxCaption");
    }
}
