/*
 * Sets a label's vertical placement; the enum's zero value is Top, but Text starts at Middle.
 */
namespace HerdArena.Engine.UI;

public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
