/*
 * Chooses which point of a text line its X position fixes.
 */
namespace HerdArena.Desktop.Rendering.Canvas;

internal enum TextAlign
{
    Left,
    Centre,
    Right,
}
