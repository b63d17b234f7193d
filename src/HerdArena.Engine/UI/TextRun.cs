using HerdArena.Engine.Core;

namespace HerdArena.Engine.UI;

/// A stretch of rich text in one style. A null colour means the label's own colour; Bold adds
/// to the label's own boldness.
public readonly record struct TextRun(string Text, Color? Color, bool Bold);
