using HerdArena.Engine.Core;

namespace HerdArena.SceneSetup.Content;

/// The look shared by the dialogs, in canvas units of the 1080 x 1920 reference canvas.
public sealed record DialogStyle
{
    public required Color ShadeColor { get; init; }
    public required Color PanelColor { get; init; }
    public required Color TitleColor { get; init; }
    public required Color TextColor { get; init; }
    public required Color ButtonColor { get; init; }
    public required Color ButtonTextColor { get; init; }
    public required float PanelWidth { get; init; }
    public required float CornerRadius { get; init; }
    public required float TitleSize { get; init; }
    public required float TextSize { get; init; }
    public required float ButtonTextSize { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        check.Within(PanelWidth, 1, 1080, $"{path}.panelWidth");
        // Sizes are in reference-canvas units; the canvas is 1080 wide.
        check.Within(CornerRadius, 0, 540, $"{path}.cornerRadius");
        check.Within(TitleSize, 1, 400, $"{path}.titleSize");
        check.Within(TextSize, 1, 400, $"{path}.textSize");
        check.Within(ButtonTextSize, 1, 400, $"{path}.buttonTextSize");
    }
}
