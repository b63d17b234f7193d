/*
 * Gives three horizontal placements; Left is zero, so an unset field means Left.
 */
namespace HerdArena.Engine.UI;

public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}
