using System.Numerics;
using HerdArena.Engine.Core;

namespace HerdArena.Engine.Physics;

/// Physics queries on the scene that is ticking (or was created last), for game code.
public static class Physics
{
    public const int AllLayers = ~0;

    /// See PhysicsWorld.OverlapSphere; without a scene nothing is found.
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers) =>
        Scene.Current?.Physics.OverlapSphere(center, radius, layerMask) ?? Array.Empty<Collider>();

    /// The non-allocating form: fills the caller's list and returns the number found.
    public static int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (Scene.Current is { } scene) return scene.Physics.OverlapSphere(center, radius, layerMask, results);
        results.Clear();
        return 0;
    }
}
