using System.Numerics;
using HerdArena.Engine.Core;

namespace HerdArena.Engine.Physics;

/// Colliders joining and leaving the world, and keeping bodies and transforms in step.
public sealed partial class PhysicsWorld
{
    /// A move smaller than this (world units) in the centre of a turning shape is rounding, not a move.
    private const float TurnTolerance = 1e-5f;

    internal void Register(Collider collider)
    {
        if (collider.Entry is not null) return;
        var rigidbody = LiveRigidbody(collider.GameObject);
        if (rigidbody?.Body is not null)
            throw new InvalidOperationException($"{collider.GameObject.Name}: a Rigidbody moves one collider; this object has two");
        RequireFinder();
        var entry = new ColliderEntry(collider, (ulong)collider.CreationOrder + 1) { Slot = _entries.Count };
        collider.Entry = entry;
        _entries.Add(entry);
        _byKey.Add(entry.Key, entry);
        Measure(entry, collider.Transform);
        CreateBody(entry, rigidbody);
        _finder!.MarkLayoutDirty();
    }

    internal void Unregister(Collider collider)
    {
        var entry = collider.Entry;
        if (entry is null) return;
        RemoveBody(entry);
        var last = _entries[^1];
        _entries[entry.Slot] = last;
        last.Slot = entry.Slot;
        _entries.RemoveAt(_entries.Count - 1);
        _byKey.Remove(entry.Key);
        UseFrame(entry, null);
        collider.Entry = null;
        _finder!.MarkLayoutDirty();
    }

    /// A Rigidbody came alive or was switched off: its object's collider becomes a moving or a
    /// fixed body. The body is made anew, so touching pairs begin again in the next step.
    internal void RigidbodyChanged(Rigidbody rigidbody)
    {
        var components = rigidbody.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider { Entry: { } entry }) continue;
            var wanted = rigidbody.IsActiveAndEnabled ? rigidbody : null;
            if (entry.Rigidbody == wanted) continue;
            if (wanted is null && entry.Rigidbody != rigidbody) continue;
            if (wanted is not null && wanted.Body is not null) continue;
            RemoveBody(entry);
            Measure(entry, entry.Collider.Transform);
            CreateBody(entry, wanted);
            _finder!.MarkLayoutDirty();
        }
    }

    private static Rigidbody? LiveRigidbody(GameObject obj)
    {
        var rigidbody = obj.GetComponent<Rigidbody>();
        return rigidbody is not null && rigidbody.IsActiveAndEnabled ? rigidbody : null;
    }

    private void CreateBody(ColliderEntry entry, Rigidbody? rigidbody)
    {
        var body = new Body { Position = entry.Proxy.Center, Generation = ++entry.BodyGeneration };
        entry.Body = body;
        if (rigidbody is null) return;

        body.Velocity = rigidbody.Velocity;
        body.InverseMass = 1 / rigidbody.Mass;
        body.UseGravity = rigidbody.UseGravity;
        rigidbody.Body = body;
        entry.Rigidbody = rigidbody;
        entry.DynamicSlot = _dynamic.Count;
        _dynamic.Add(entry);
    }

    /// A removed body's pairs are not met again: a body made anew for the collider has a new
    /// generation, so its contacts begin afresh.
    private void RemoveBody(ColliderEntry entry)
    {
        if (entry.Rigidbody is { } rigidbody)
        {
            rigidbody.Detach();
            var last = _dynamic[^1];
            _dynamic[entry.DynamicSlot] = last;
            last.DynamicSlot = entry.DynamicSlot;
            _dynamic.RemoveAt(_dynamic.Count - 1);
            entry.Rigidbody = null;
            entry.DynamicSlot = -1;
        }

        entry.Body = null!;
    }

    /// Reads the transform in full: world pose, world scale and the shape's dimensions.
    private void Measure(ColliderEntry entry, Transform transform)
    {
        UseFrame(entry, transform.Parent);
        var frame = entry.Frame;
        frame?.Refresh();
        var rotation = frame?.ToWorld(transform.LocalRotation) ?? transform.LocalRotation;
        var position = frame?.ToWorld(transform.LocalPosition) ?? transform.LocalPosition;
        var scale = frame is null ? transform.LocalScale : frame.Scale * transform.LocalScale;
        entry.WorldScale = scale;
        entry.Offset = Vector3.Transform(entry.Collider.Center * scale, rotation);
        entry.Proxy = entry.Collider.Describe(position + entry.Offset, rotation, scale);
        Remember(entry, transform);
        entry.IsShapeDirty = false;
    }

    private static void Remember(ColliderEntry entry, Transform transform)
    {
        entry.Stamp = transform.ChangeStamp;
        entry.ParentStamp = entry.Frame?.Stamp ?? 0;
        entry.LocalPosition = transform.LocalPosition;
        entry.LocalRotation = transform.LocalRotation;
        entry.LocalScale = transform.LocalScale;
    }

    /// Points the entry at the shared frame of its object's parent (made on first use, dropped
    /// when its last user goes).
    private void UseFrame(ColliderEntry entry, Transform? parent)
    {
        if (entry.Frame?.Transform == parent) return;
        if (entry.Frame is { } old && --old.Users == 0) _frames.Remove(old.Transform);
        entry.Frame = null;
        if (parent is null) return;
        if (!_frames.TryGetValue(parent, out var frame)) _frames.Add(parent, frame = new ParentFrame(parent));
        frame.Users++;
        entry.Frame = frame;
    }

    /// Moves the bodies of transforms that code moved since the world last looked. A transform that
    /// was only turned keeps its body where it is unless the turn moves the shape (a box, or a shape
    /// off the object's centre), so animals that face their heading every step are not teleported.
    private void SyncFromTransforms()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            var transform = entry.Collider.Transform;
            if (transform.ChangeStamp == entry.Stamp && !entry.IsShapeDirty) continue;
            if (!entry.IsShapeDirty && IsOnlyTurned(entry, transform))
            {
                Turn(entry, transform);
                continue;
            }

            float reach = entry.Proxy.Reach;
            Measure(entry, transform);
            Teleport(entry);
            if (entry.Proxy.Reach != reach) _finder!.MarkLayoutDirty();
        }
    }

    private static bool IsOnlyTurned(ColliderEntry entry, Transform transform) =>
        transform.Parent == entry.Frame?.Transform && transform.LocalPosition == entry.LocalPosition
        && transform.LocalScale == entry.LocalScale && (entry.Frame?.Stamp ?? 0) == entry.ParentStamp;

    private void Turn(ColliderEntry entry, Transform transform)
    {
        bool isTurned = transform.LocalRotation != entry.LocalRotation;
        Remember(entry, transform);
        if (!isTurned) return;
        entry.Frame?.Refresh();
        var rotation = entry.Frame?.ToWorld(transform.LocalRotation) ?? transform.LocalRotation;
        var offset = Vector3.Transform(entry.Collider.Center * entry.WorldScale, rotation);
        var origin = entry.Proxy.Center - entry.Offset;
        bool centreMoved = Vector3.DistanceSquared(offset, entry.Offset) > TurnTolerance * TurnTolerance;
        if (!centreMoved && entry.Proxy.IsRound) return;
        entry.Offset = offset;
        entry.Proxy = entry.Collider.Describe(origin + offset, rotation, entry.WorldScale);
        if (centreMoved) Teleport(entry);
        else if (!entry.IsDynamic) _finder!.MarkLayoutDirty();
    }

    private void Teleport(ColliderEntry entry)
    {
        entry.Body.Position = entry.Proxy.Center;
        if (!entry.IsDynamic) _finder!.MarkLayoutDirty();
    }

    /// Writes each moved body's position to its transform; the rotation stays what code set.
    private void WritePosesBack()
    {
        for (int i = 0; i < _dynamic.Count; i++)
        {
            var entry = _dynamic[i];
            var position = entry.Body.Position;
            if (position == entry.Proxy.Center) continue;
            entry.Proxy.Center = position;
            var origin = position - entry.Offset;
            var frame = entry.Frame;
            frame?.Refresh();
            var local = frame?.ToLocal(origin) ?? origin;
            entry.Collider.Transform.SetLocalPositionFromPhysics(local);
            entry.LocalPosition = local;
        }
    }
}
