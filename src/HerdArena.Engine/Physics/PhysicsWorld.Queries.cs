using System.Numerics;

namespace HerdArena.Engine.Physics;

/// Overlap queries.
public sealed partial class PhysicsWorld
{
    private static readonly Comparison<Collider> s_byCreationOrder =
        static (a, b) => a.CreationOrder.CompareTo(b.CreationOrder);

    /// The enabled colliders that touch the sphere, on the layers whose bits are set in the mask
    /// (bit i for layer i), ordered by the colliders' creation. Poses that code set since the last
    /// step count.
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask)
    {
        OverlapSphere(center, radius, layerMask, _queryResults);
        var found = _queryResults.ToArray();
        _queryResults.Clear();
        return found;
    }

    /// Fills the caller's list (cleared first) like the other overload, without allocating, and
    /// returns the number found.
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!float.IsFinite(radius) || radius < 0) throw new ArgumentOutOfRangeException(nameof(radius), "the radius must be finite and not negative");
        results.Clear();
        if (_entries.Count == 0) return 0;
        SyncFromTransforms();
        var probe = ShapeProxy.Sphere(center, radius);
        for (int i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if ((layerMask & (1 << entry.Collider.GameObject.Layer)) == 0) continue;
            if (!probe.BoundsOverlap(entry.Proxy) || !ContactGeometry.Touches(probe, entry.Proxy)) continue;
            results.Add(entry.Collider);
        }

        results.Sort(s_byCreationOrder);
        return results.Count;
    }
}
