using System.Numerics;

namespace HerdArena.SceneSetup.Content;

/// Where the parts of a late-round event's tip stand: a panel of the dialogs' shared style,
/// raised over the player's herd so that the herd stays in view while the tip is read, with the
/// event's accent stripe. Its words are in dialogs.json.
public sealed record TipScreen
{
    public required float PanelHeight { get; init; }

    /// The panel's centre from the centre of the screen.
    public required Vector2 PanelPosition { get; init; }
    public required UiPanel Accent { get; init; }
    public required UiLabel Title { get; init; }
    public required UiLabel Message { get; init; }

    internal void Validate(ContentCheck check, string path)
    {
        check.Within(PanelHeight, 1, 1920, $"{path}.panelHeight");
        // The canvas is at least 1080 x 1920 in reference units, so a panel held to these bounds
        // is on screen from top to foot in every window; its width is the shared style's, so
        // across only its centre is held on screen.
        float reach = 960 - PanelHeight / 2;
        check.Within(PanelPosition.X, -540, 540, $"{path}.panelPosition[0]");
        check.Within(PanelPosition.Y, -reach, reach, $"{path}.panelPosition[1]");
        Accent.Validate(check, $"{path}.accent");
        Title.Validate(check, $"{path}.title");
        Message.Validate(check, $"{path}.message");
        PanelFit.WithinHeight(check, Accent, PanelHeight, $"{path}.accent");
        PanelFit.WithinHeight(check, Title, PanelHeight, $"{path}.title");
        PanelFit.WithinHeight(check, Message, PanelHeight, $"{path}.message");
    }
}
