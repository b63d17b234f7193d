using HerdArena.Engine.Core;

namespace HerdArena.SceneSetup.Content;

/// The panel and backdrop shared by the dialogs, in canvas units of the 1080 x 1920 reference
/// canvas; what stands on each panel is laid out in screens.json.
public sealed record DialogStyle
{
    public required Color ShadeColor { get; init; }
    public required Color PanelColor { get; init; }
    public required float PanelWidth { get; init; }
    public required float CornerRadius { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        check.Within(PanelWidth, 1, 1080, $"{path}.panelWidth");
        // Sizes are in reference-canvas units; the canvas is 1080 wide.
        check.Within(CornerRadius, 0, 540, $"{path}.cornerRadius");
    }
}
