namespace HerdArena.SceneSetup.Content;

/// The checks of a part laid out inside a dialog's panel, whose width is the dialogs' shared
/// style and whose height is the screen's own.
internal static class PanelFit
{
    /// A part that pokes out above or below its panel reads as a broken dialog, and a button
    /// there would take clicks over the arena, so each part keeps to the panel's height.
    public static void WithinHeight(ContentCheck check, UiRect part, float panelHeight, string path)
    {
        float centre = part.Anchor.Y * panelHeight + part.Position.Y;
        float top = centre + part.Size.Y / 2;
        float bottom = centre - part.Size.Y / 2;
        check.That(top <= panelHeight, $"{path}.position[1]",
            ContentCheck.Text($"puts the part's top at {top}, above the panel's top at {panelHeight}"));
        check.That(bottom >= 0, $"{path}.position[1]",
            ContentCheck.Text($"puts the part's foot at {bottom}, below the panel's foot at 0"));
    }
}
