using System.Numerics;
using HerdArena.Engine.Core;

namespace HerdArena.Engine.Physics;

/// The physics world of one scene. Placeholder until the Jitter2-backed world lands: it steps
/// nothing and finds nothing.
public sealed class PhysicsWorld
{
    private readonly Scene _scene;

    public PhysicsWorld(Scene scene) => _scene = scene;

    public bool MultiThreaded { get; set; }

    internal Scene Scene => _scene;

    internal void Step(float dt)
    {
    }

    internal void DispatchContacts()
    {
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask) => Array.Empty<Collider>();

    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results)
    {
        results.Clear();
        return 0;
    }
}
