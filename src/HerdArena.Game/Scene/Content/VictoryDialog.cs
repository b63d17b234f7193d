namespace HerdArena.SceneSetup.Content;

/// "SettlementVictory": rank, herd life and coins of a won round, the next species' progress,
/// and the claim and rewarded-video buttons.
public sealed record VictoryDialog
{
    public required string Title { get; init; }
    public required string RankLabel { get; init; }
    public required string HerdLifeLabel { get; init; }
    public required string CoinsLabel { get; init; }
    public required string UnlockLabel { get; init; }
    /// <summary>
    /// Required even though it concerns only a player with no species left to unlock, so a blank is
    /// caught at validation and not late in a player's progress.
    /// </summary>
    public required string AllOwnedLabel { get; init; }
    public required string ClaimButton { get; init; }
    /// "{0}" stands for the tripled score the video would carry to the rank popup.
    public required string VideoButton { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        check.NotBlank(Title, $"{path}.title");
        check.NotBlank(RankLabel, $"{path}.rankLabel");
        check.NotBlank(HerdLifeLabel, $"{path}.herdLifeLabel");
        check.NotBlank(CoinsLabel, $"{path}.coinsLabel");
        check.NotBlank(UnlockLabel, $"{path}.unlockLabel");
        check.NotBlank(AllOwnedLabel, $"{path}.allOwnedLabel");
        check.NotBlank(ClaimButton, $"{path}.claimButton");
        check.That(VideoButton.Contains("{0}", StringComparison.Ordinal), $"{path}.videoButton", "must hold {0} for the tripled score");
    }
}
