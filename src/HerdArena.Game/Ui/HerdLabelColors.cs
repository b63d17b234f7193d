using HerdArena.Engine.Core;

namespace HerdArena.Ui;

/// The colour a herd's label has in each palette, once the palette has been switched while the
/// label was on screen: switching back gives the label the colour it had before.
public sealed class HerdLabelColors : Component
{
    public Color? usual;
    public Color? colorBlind;

    public Color? For(bool isColorBlind) => isColorBlind ? colorBlind : usual;

    public void Remember(bool isColorBlind, Color color)
    {
        if (isColorBlind) colorBlind = color;
        else usual = color;
    }
}
