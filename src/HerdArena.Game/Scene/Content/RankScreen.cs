/*
 * Holds the layout of the global rank popup: its fixed elements, the scrolling list, and one set
 * of row measures that serves the whole list. ScreensContent validates it under "$.VictoryRank",
 * and Validate passes that path on with a suffix for each element, so a message points at the
 * exact JSON member. The elements check their own geometry, while the row measures, being bare
 * numbers, are checked here.
 */
using System.Numerics;
using HerdArena.Engine.Core;

namespace HerdArena.SceneSetup.Content;

/// Where the parts of the global rank popup stand; its words are in dialogs.json.
public sealed record RankScreen
{
    public required UiPanel Panel { get; init; }
    public required UiLabel Title { get; init; }
    public required UiPanel RewardPlate { get; init; }
    public required UiLabel RewardLabel { get; init; }
    public required UiPanel RewardIcon { get; init; }
    public required UiLabel Reward { get; init; }

    /// The window the rows scroll in.
    public required UiPanel List { get; init; }
    public required Vector2 RowSize { get; init; }
    public required float RowSpacing { get; init; }
    public required Color RowColor { get; init; }
    public required Color PlayerRowColor { get; init; }
    public required float RowCornerRadius { get; init; }
    /// <summary>
    /// Ordinary rows and the player's row have separate label pairs, so the player's row can differ
    /// in font, colour and placement as well as in its background.
    /// </summary>
    public required UiLabel Number { get; init; }
    public required UiLabel Name { get; init; }
    public required UiLabel PlayerNumber { get; init; }
    public required UiLabel PlayerName { get; init; }
    public required UiButton RenameButton { get; init; }

    /// One icon flying into the reward counter.
    public required UiPanel FlyingIcon { get; init; }

    /// The flash that opens the payoff.
    public required UiPanel Burst { get; init; }
    public required UiLabel TapHint { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        Panel.Validate(check, $"{path}.panel");
        Title.Validate(check, $"{path}.title");
        RewardPlate.Validate(check, $"{path}.rewardPlate");
        RewardLabel.Validate(check, $"{path}.rewardLabel");
        RewardIcon.Validate(check, $"{path}.rewardIcon");
        Reward.Validate(check, $"{path}.reward");
        List.Validate(check, $"{path}.list");
        // Width and height are checked apart so that the message names the component: a height of
        // 0 is reported at "$.VictoryRank.rowSize[1]".
        check.Within(RowSize.X, 1, 4000, $"{path}.rowSize[0]");
        check.Within(RowSize.Y, 1, 4000, $"{path}.rowSize[1]");
        // Zero is allowed and lets rows touch; a negative spacing, which would make them overlap,
        // is refused.
        check.Within(RowSpacing, 0, 1000, $"{path}.rowSpacing");
        check.Within(RowCornerRadius, 0, 1000, $"{path}.rowCornerRadius");
        Number.Validate(check, $"{path}.number");
        Name.Validate(check, $"{path}.name");
        PlayerNumber.Validate(check, $"{path}.playerNumber");
        PlayerName.Validate(check, $"{path}.playerName");
        RenameButton.Validate(check, $"{path}.renameButton");
        FlyingIcon.Validate(check, $"{path}.flyingIcon");
        Burst.Validate(check, $"{path}.burst");
        TapHint.Validate(check, $"{path}.tapHint");
    }
}
