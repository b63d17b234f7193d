using HerdArena.Engine.Core;

namespace HerdArena.SceneSetup.Content;

/// colors.json: the herd-label colours and the player's leaderboard row.
public sealed record ColorsContent
{
    public const string FileName = "colors.json";

    /// Every herd of a full round, the player's included, takes a label colour of its own.
    public const int MinLabelColors = 8;

    public required IReadOnlyList<Color> LabelColors { get; init; }

    /// The label colours under the colour-blind setting: hues told apart by lightness too.
    public required IReadOnlyList<Color> ColorBlindLabelColors { get; init; }
    public required Color PlayerNameColor { get; init; }
    public required Color PlayerBgColor { get; init; }

    internal void Validate(ContentCheck check)
    {
        ValidatePalette(check, LabelColors, "$.labelColors");
        ValidatePalette(check, ColorBlindLabelColors, "$.colorBlindLabelColors");
        check.That(PlayerNameColor.A > 0, "$.playerNameColor", "must not be fully transparent");
        check.That(PlayerBgColor.A > 0, "$.playerBgColor", "must not be fully transparent");
    }

    private static void ValidatePalette(ContentCheck check, IReadOnlyList<Color> colors, string path)
    {
        var distinct = new HashSet<Color>(colors);
        check.That(distinct.Count >= MinLabelColors, path,
            ContentCheck.Text($"must hold at least {MinLabelColors} distinct colours (has {distinct.Count})"));
        for (int i = 0; i < colors.Count; i++)
            check.That(colors[i].A > 0, ContentCheck.Text($"{path}[{i}]"), "must not be fully transparent");
    }
}
