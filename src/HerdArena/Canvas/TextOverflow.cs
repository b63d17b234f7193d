namespace HerdArena.Desktop.Canvas;

/// What a label does with text that is wider or taller than its rectangle.
internal enum TextOverflow
{
    /// Shrinks the type down to a floor, then cuts the text with an ellipsis; lines wrap at
    /// spaces when the rectangle holds more than one line.
    Fit,

    /// Keeps one line at full size; the caller shows the part around the caret (an input field
    /// being edited).
    Scroll,
}
