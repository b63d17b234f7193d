using HerdArena.Engine.Core;

namespace HerdArena.SceneSetup.Content;

/// colors.json: the herd-label colours and the player's leaderboard row.
public sealed record ColorsContent
{
    public const string FileName = "colors.json";

    /// Every herd of a full round, the player's included, takes a label colour of its own.
    public const int MinLabelColors = 8;

    public required IReadOnlyList<Color> LabelColors { get; init; }
    public required Color PlayerNameColor { get; init; }
    public required Color PlayerBgColor { get; init; }

    internal void Validate(ContentCheck check)
    {
        var distinct = new HashSet<Color>(LabelColors);
        check.That(distinct.Count >= MinLabelColors, "$.labelColors",
            ContentCheck.Text($"must hold at least {MinLabelColors} distinct colours (has {distinct.Count})"));
        for (int i = 0; i < LabelColors.Count; i++)
        {
            check.That(LabelColors[i].A > 0, ContentCheck.Text($"$.labelColors[{i}]"), "must not be fully transparent");
        }
        check.That(PlayerNameColor.A > 0, "$.playerNameColor", "must not be fully transparent");
        check.That(PlayerBgColor.A > 0, "$.playerBgColor", "must not be fully transparent");
    }
}
