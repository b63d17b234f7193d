using System.Numerics;
using HerdArena.Ui;

namespace HerdArena.SceneSetup.Content;

/// Where the parts of the settings screen stand, inside the dialogs' shared panel: one row per
/// setting down from the title, and the two buttons at the panel's foot. Its words are in
/// dialogs.json.
public sealed record SettingsScreen
{
    public required UiLabel Title { get; init; }

    /// From the panel's top down to the centre of the first row.
    public required float FirstRowDepth { get; init; }

    /// From one row's centre to the next.
    public required float RowPitch { get; init; }
    public required Vector2 RowSize { get; init; }

    /// The setting's name and its value button, placed inside the row.
    public required UiLabel Label { get; init; }
    public required UiButton Value { get; init; }

    /// From the centre of the last row down to the panel's foot.
    public required float FootDepth { get; init; }
    public required UiButton Reset { get; init; }
    public required UiButton Done { get; init; }
    public required UiButton ResetProgress { get; init; }

    /// The version line, under the foot buttons.
    public required UiLabel Version { get; init; }

    /// On a canvas at least this wide the rows stand in two columns, this far apart (centre to
    /// centre), and the panel widens by the same.
    public required float WideMinCanvasWidth { get; init; }
    public required float WideColumnPitch { get; init; }

    /// The rows of the first column on a wide canvas; the rest stand in the second.
    public static int FirstColumnRows(int rows) => (rows + 1) / 2;

    public static int RowCount => SettingsItem.All.Count;

    /// The panel grows with the rows, so that every setting stays in view.
    public float PanelHeight(int rows) => FirstRowDepth + (rows - 1) * RowPitch + FootDepth;

    internal void Validate(ContentCheck check, string path)
    {
        Title.Validate(check, $"{path}.title");
        check.Within(FirstRowDepth, 0, 1920, $"{path}.firstRowDepth");
        check.Within(RowSize.X, 1, 1080, $"{path}.rowSize[0]");
        check.Within(RowSize.Y, 1, 400, $"{path}.rowSize[1]");
        check.Within(RowPitch, RowSize.Y, 400, $"{path}.rowPitch");
        Label.Validate(check, $"{path}.label");
        Value.Validate(check, $"{path}.value");
        check.Within(FootDepth, 0, 1920, $"{path}.footDepth");
        float height = PanelHeight(RowCount);
        check.That(height <= 1920, $"{path}.footDepth",
            ContentCheck.Text($"makes a panel of {height} for {RowCount} rows, taller than the screen's 1920"));
        Reset.Validate(check, $"{path}.reset");
        Done.Validate(check, $"{path}.done");
        FootButton(check, Reset, $"{path}.reset");
        FootButton(check, Done, $"{path}.done");
        ResetProgress.Validate(check, $"{path}.resetProgress");
        FootButton(check, ResetProgress, $"{path}.resetProgress");
        Version.Validate(check, $"{path}.version");
        check.Within(WideMinCanvasWidth, 1080, 8000, $"{path}.wideMinCanvasWidth");
        check.Within(WideColumnPitch, RowSize.X, 2000, $"{path}.wideColumnPitch");
    }

    // The buttons stand on the panel's foot, below the last row, however many rows there are.
    private void FootButton(ContentCheck check, UiButton button, string path)
    {
        check.That(button.Anchor.Y == 0, $"{path}.anchor[1]", ContentCheck.Text($"must be 0, the panel's foot (is {button.Anchor.Y})"));
        float top = button.Position.Y + button.Size.Y / 2;
        float lastRowBottom = FootDepth - RowSize.Y / 2;
        check.That(top <= lastRowBottom, $"{path}.position[1]",
            ContentCheck.Text($"puts the button's top at {top}, over the last row, whose foot is at {lastRowBottom}"));
    }
}
