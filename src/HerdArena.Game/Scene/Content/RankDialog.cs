/*
 * Holds the texts of the global rank popup and checks that none is blank, reporting a failure
 * under the JSON path of the text concerned.
 */
namespace HerdArena.SceneSetup.Content;

/// "VictoryRank": the global rank list after a claimed victory.
public sealed record RankDialog
{
    public required string Title { get; init; }
    public required string RewardLabel { get; init; }
    public required string RenameButton { get; init; }
    public required string TapToContinue { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        // The path suffix is the camelCase JSON name, so a renamed property needs its suffix
        // changed too.
        check.NotBlank(Title, $"{path}.title");
        check.NotBlank(RewardLabel, $"{path}.rewardLabel");
        check.NotBlank(RenameButton, $"{path}.renameButton");
        check.NotBlank(TapToContinue, $"{path}.tapToContinue");
    }
}
