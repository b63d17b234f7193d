using System.Numerics;
using HerdArena.Engine.Core;

namespace HerdArena.Engine.Rendering;

/// The arena floor: a rectangle centred on its object, with a grid and a raised edge around it.
public sealed class GroundRenderer : Component
{
    /// Extent of the playable floor along x and z.
    public Vector2 Size = new(160, 160);

    /// How far the surrounding ground reaches beyond the edge, so the view never shows the void.
    public float Margin = 120f;

    public float GridSpacing = 10f;

    public Color FloorColor = Color.FromHex("#7FB65A");
    public Color OuterColor = Color.FromHex("#5E8F45");
    public Color GridColor = Color.FromHex("#74A852");
    public Color EdgeColor = Color.FromHex("#8A6A44");

    /// Height and thickness of the low wall that marks the edge.
    public float EdgeHeight = 1.2f;
    public float EdgeWidth = 1.5f;
}
