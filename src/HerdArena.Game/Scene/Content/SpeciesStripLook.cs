using HerdArena.Engine.Core;

namespace HerdArena.SceneSetup.Content;

/// The row of every species under the menu: its plate, split into one cell per species; the
/// species owned shown in colour, the locked ones as silhouettes, the next to unlock filling up
/// with its progress.
public sealed record SpeciesStripLook
{
    public required UiPanel Plate { get; init; }

    /// Where the row stands on a wide window, at the plate's own size.
    public required UiRect Wide { get; init; }
    public required Color SilhouetteColor { get; init; }

    /// The cell of the species on show.
    public required Color CurrentColor { get; init; }
    public required Color ProgressColor { get; init; }
    public required float ProgressFontSize { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        Plate.Validate(check, $"{path}.plate");
        Wide.Validate(check, $"{path}.wide");
        check.That(Wide.Size == Plate.Size, $"{path}.wide.size", ContentCheck.Text($"must be the plate's size ({Plate.Size.X} x {Plate.Size.Y})"));
        check.Within(ProgressFontSize, 8, 200, $"{path}.progressFontSize");
        check.That(ProgressFontSize <= Plate.Size.Y / 2, $"{path}.progressFontSize",
            ContentCheck.Text($"must fit the lower half of the plate (is {ProgressFontSize} in {Plate.Size.Y})"));
    }
}
