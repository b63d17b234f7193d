using System.Numerics;

namespace HerdArena.Engine.UI;

/// A component that catches pointer presses over its object: what is under it on the canvas
/// does not get them. Hit-testing asks every enabled component that implements it.
public interface IClickSurface
{
    /// Whether a press at this canvas point lands on this component.
    bool CatchesClick(Vector2 canvasPoint);
}
