using System.Numerics;
using HerdArena.Core;

namespace HerdArena.Desktop.Rendering.Looks;

/// What the renderer remembers of one drawn body between frames: what it is, where it stood, its
/// gait, and the moments of its changes (appearing, dying, joining a herd from another).
internal sealed class BodyLook
{
    public Animal? Animal;
    public Meat? Meat;
    public Vector3 LastPosition;
    public Gait Gait;
    public float Age;
    public float DeadFor = -1;
    /// The colour the animal wore in the herd it came from, while it turns to its new one.
    public Vector3? FormerColor;
    /// Frames spent looking for a fallen animal this one was won from: the fall may be drawn
    /// after the new animal in the frame both happen.
    public int WonSearches;
    public int LastSeenFrame;
}
