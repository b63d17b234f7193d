using System.Numerics;

namespace HerdArena.Engine.Physics;

public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;
}
