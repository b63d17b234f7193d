/*
 * Checks that a transform's world pose stays right when something above it in the parent chain
 * changes after the pose was already read. One scene holds a herd, an animal under it and a label
 * under the animal, and a list of named changes runs against them in turn. After each change the
 * engine's world values are compared with those that Walk recomputes from the local values alone,
 * so the expectation does not lean on the world properties under test.
 */
using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Physics;
using HerdArena.Engine.Tests.Physics;

namespace HerdArena.Engine.Tests.Core;

public class TransformTests
{
    /// The world pose worked out from the local values up the chain, the way it is defined.
    private static (Vector3 Position, Quaternion Rotation, Vector3 Scale) Walk(Transform t)
    {
        if (t.Parent is null) return (t.LocalPosition, t.LocalRotation, t.LocalScale);
        var (position, rotation, scale) = Walk(t.Parent);
        // The offset is scaled and then turned by the parent's world values before the parent's
        // position is added. In the quaternion product the right factor acts first, so swapping
        // the two would give a different pose.
        return (position + Vector3.Transform(t.LocalPosition * scale, rotation),
            Quaternion.Normalize(rotation * t.LocalRotation), scale * t.LocalScale);
    }

    private static void AssertWorldPose(Transform t)
    {
        // The comparison has no tolerance, so the engine's values must match this recursion to the
        // last bit.
        var (position, rotation, scale) = Walk(t);
        Assert.Equal(position, t.Position);
        Assert.Equal(rotation, t.Rotation);
        Assert.Equal(scale, t.LossyScale);
    }

    [Fact]
    public void A_world_pose_read_once_follows_every_later_change_along_the_chain()
    {
        var scene = PhysicsScene.WithGround();
        var herd = scene.CreateObject("herd");
        var animal = PhysicsScene.Animal(scene, "animal", new Vector3(1, 0, 2));
        animal.Transform.SetParent(herd.Transform);
        var label = scene.CreateObject("label");
        label.Transform.SetParent(animal.Transform, worldPositionStays: false);
        label.Transform.LocalPosition = new Vector3(0, 2, 0);
        var other = scene.CreateObject("other");
        other.Transform.Position = new Vector3(-5, 0, 0);

        // The changes build on each other and their order matters: the last one reaches the label
        // only because the step before it made other its parent.
        var changes = new (string Name, Action Change)[]
        {
            ("the herd moves", () => herd.Transform.Position = new Vector3(3, 0, 0)),
            ("the herd turns", () => herd.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f)),
            ("the herd grows", () => herd.Transform.LocalScale = new Vector3(2, 2, 2)),
            ("the animal runs under the physics", () =>
            {
                animal.GetComponent<Rigidbody>()!.Velocity = new Vector3(4, 0, 0);
                scene.Tick(PhysicsScene.Step);
            }),
            ("the label moves to another parent", () => label.Transform.SetParent(other.Transform, worldPositionStays: false)),
            ("the new parent moves", () => other.Transform.Position = new Vector3(0, 0, 9)),
        };

        foreach (var (name, change) in changes)
        {
            // Reading before the change gives the transform a chance to keep a world pose, which
            // would then show up as stale in the checks below.
            _ = label.Transform.Position;
            var before = label.Transform.Position;
            change();
            AssertWorldPose(label.Transform);
            AssertWorldPose(animal.Transform);
            Assert.True(before != label.Transform.Position, $"{name}: the label's world position did not change");
        }
    }
}
