using System.Numerics;
using HerdArena.Engine.Core;

namespace HerdArena.Core;

/// The walls round the arena as the herds see them. A focus point is never steered past them:
/// animals cannot follow it through a wall, so a focus point beyond one would leave its herd
/// pressed against the wall for good. Kept just inside, it lets a herd run along a wall and turn
/// away from it at once.
public sealed class ArenaFence : Component
{
    /// The floor's corners seen from above: x and the world z.
    public Vector2 min;
    public Vector2 max;

    /// How far inside the walls a focus point stays, so the animals can gather round it.
    public float margin = 1f;

    /// The point moved sideways onto the fenced floor; its height is kept.
    public Vector3 Clamp(Vector3 point)
    {
        float x = Math.Clamp(point.X, min.X + margin, MathF.Max(min.X + margin, max.X - margin));
        float z = Math.Clamp(point.Z, min.Y + margin, MathF.Max(min.Y + margin, max.Y - margin));
        return new Vector3(x, point.Y, z);
    }
}
