namespace HerdArena.Ui;

/// The screen edge a herd's label is pinned to while the herd is out of sight.
internal enum HerdAnchorEdge
{
    None,
    Left,
    Right,
    Top,
    Bottom,
}
