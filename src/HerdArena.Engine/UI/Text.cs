using HerdArena.Engine.Core;

namespace HerdArena.Engine.UI;

/// A text label drawn inside the object's rectangle. The text is kept as given: formatting
/// numbers (digit grouping and the like) is the caller's job.
public class Text : Component
{
    private string _value = "";

    /// The text shown; null is taken as empty.
    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (string.Equals(_value, value, StringComparison.Ordinal)) return;
            _value = value;
            Revision++;
        }
    }

    /// Rises whenever Value changes, so that a renderer can keep its layout until then.
    public int Revision { get; private set; }

    public Color Color { get; set; } = Color.White;

    /// Height of a line in canvas units.
    public float FontSize { get; set; } = 48f;

    public HorizontalAlignment HorizontalAlignment { get; set; } = HorizontalAlignment.Center;

    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;

    public bool Bold { get; set; }

    /// Draws a dark rim round the letters, so that labels over the 3D arena stay readable.
    public bool Outline { get; set; }

    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.85f);
}
