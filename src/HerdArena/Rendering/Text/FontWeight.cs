namespace HerdArena.Desktop.Rendering.Text;

/// The two weights the game's type comes in: bold for reading, black for numbers and titles.
internal enum FontWeight
{
    Bold,
    Black,
}
