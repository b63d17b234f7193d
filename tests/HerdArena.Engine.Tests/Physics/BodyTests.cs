/*
 * Runs small physics scenes for a fixed number of steps and checks where bodies end up. Each test
 * builds a ground, adds animals or items with the PhysicsScene helpers, steps the scene and
 * compares transforms, sixty steps making one second. Transforms are the meeting point: code may
 * move them between runs, and the simulation must take up the change and write its results back,
 * also through a parent. The crowd tests share one scenario, in which Chaser steers all animals at
 * a circling point.
 */
using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Diagnostics;
using HerdArena.Engine.Physics;
using static HerdArena.Engine.Tests.Physics.PhysicsScene;

namespace HerdArena.Engine.Tests.Physics;

public sealed class BodyTests
{
    [Fact]
    public void A_body_falls_onto_the_ground_and_rests_there()
    {
        var scene = WithGround();
        var animal = Animal(scene, "animal", new Vector3(1, 3, 2));

        Run(scene, 180);

        var p = animal.Transform.Position;
        // An animal's origin is at its base, so resting on the ground means a height of about
        // zero.
        Assert.InRange(p.Y, -0.02f, 0.02f);
        Assert.Equal(1f, p.X, 3);
        Assert.Equal(2f, p.Z, 3);
    }

    [Fact]
    public void A_velocity_set_every_step_carries_the_body_at_that_speed()
    {
        var scene = WithGround();
        var animal = Animal(scene, "animal", Vector3.Zero);
        animal.AddComponent<Runner>().Velocity = new Vector3(3, 0, -4);

        Run(scene, 60);

        Assert.Equal(3f, animal.Transform.Position.X, 1);
        Assert.Equal(-4f, animal.Transform.Position.Z, 1);
        // Only the horizontal part is compared, since gravity and ground contact may leave
        // something in Y.
        Assert.Equal(new Vector3(3, 0, -4), animal.GetComponent<Rigidbody>()!.Velocity with { Y = 0 });
    }

    [Fact]
    public void Animals_never_topple_and_keep_the_rotation_code_gives_them()
    {
        var scene = WithGround();
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var struck = Animal(scene, "struck", Vector3.Zero);
        struck.Transform.Rotation = facing;
        // The giant comes in 0.3 off the struck animal's centre line, so the blow is a glancing
        // one that would turn a body free to rotate.
        var giant = Animal(scene, "giant", new Vector3(-4, 0, 0.3f), radius: 1.5f, height: 4);
        giant.GetComponent<Rigidbody>()!.Mass = 20;
        giant.AddComponent<Runner>().Velocity = new Vector3(6, 0, 0);

        Run(scene, 90);

        Assert.True(struck.Transform.Position.X > 1, "the giant must push the animal along");
        // Exact equality is intended: stepping must hand back the very rotation that code set,
        // without drift.
        Assert.Equal(facing, struck.Transform.Rotation);
        Assert.Equal(Quaternion.Identity, giant.Transform.Rotation);
        Assert.InRange(struck.Transform.Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void Static_items_are_not_pushed_and_stop_an_animal_running_into_them()
    {
        var scene = WithGround();
        var item = Item(scene, "item", new Vector3(2, 1, 0), radius: 1);
        var animal = Animal(scene, "animal", Vector3.Zero);
        animal.AddComponent<Runner>().Velocity = new Vector3(3, 0, 0);

        Run(scene, 90);

        Assert.Equal(new Vector3(2, 1, 0), item.Transform.Position);
        // Unhindered, the animal would cover 4.5 units in 90 steps. The item's near side is at X =
        // 1, and the animal's origin stops about half a unit before it because of its own width.
        Assert.InRange(animal.Transform.Position.X, 0.4f, 0.55f);
    }

    [Fact]
    public void A_body_moved_by_code_continues_from_where_it_was_put()
    {
        var scene = WithGround();
        var animal = Animal(scene, "animal", Vector3.Zero);
        animal.AddComponent<Runner>().Velocity = new Vector3(1, 0, 0);
        Run(scene, 30);

        animal.Transform.Position = new Vector3(40, 0, -10);
        Run(scene, 60);

        // The second of running counts from the new place, 40 + 1. A body that kept its own idea
        // of its position would end near 1.5.
        Assert.Equal(41f, animal.Transform.Position.X, 1);
        Assert.Equal(-10f, animal.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_child_body_follows_a_parent_moved_by_code_and_writes_back_in_its_parents_frame()
    {
        var scene = WithGround();
        var herd = scene.CreateObject("herd");
        herd.Transform.Position = new Vector3(10, 0, 0);
        var animal = Animal(scene, "animal", new Vector3(10, 1, 0));
        // The world position is kept here, so the animal starts at local (0, 1, 0) and has one
        // unit to fall.
        animal.Transform.SetParent(herd.Transform);
        Run(scene, 60);
        Assert.Equal(new Vector3(0, 0, 0), animal.Transform.LocalPosition, new Vector3Tolerance(0.02f));

        herd.Transform.Position = new Vector3(-5, 0, 5);
        // Two steps are too few to travel 15 units, so the animal can only be there if it was
        // carried along with its parent.
        Run(scene, 2);

        Assert.Equal(new Vector3(-5, 0, 5), animal.Transform.Position, new Vector3Tolerance(0.02f));
    }

    [Fact]
    public void A_child_of_a_turned_and_scaled_parent_lands_where_its_world_pose_says()
    {
        var scene = WithGround();
        var herd = scene.CreateObject("herd");
        herd.Transform.Position = new Vector3(5, 0, 5);
        herd.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f);
        herd.Transform.LocalScale = new Vector3(2, 2, 2);
        var animal = Animal(scene, "animal", Vector3.Zero);
        // The old world position is dropped on purpose, as the local position set next decides the
        // start. With the parent's scale of 2, a local height of 2 is 4 units above the ground.
        animal.Transform.SetParent(herd.Transform, worldPositionStays: false);
        animal.Transform.LocalPosition = new Vector3(1, 2, 0);
        // The parent only turns about the vertical axis and stands at height zero, so falling
        // changes local Y alone and the landing point is the start with Y set to 0.
        var expected = herd.Transform.TransformPoint(new Vector3(1, 0, 0));

        Run(scene, 120);

        Assert.Equal(expected, animal.Transform.Position, new Vector3Tolerance(0.02f));
        Assert.Equal(new Vector3(1, 0, 0), animal.Transform.LocalPosition, new Vector3Tolerance(0.02f));
    }

    [Fact]
    public void A_second_collider_on_a_moving_object_is_refused_with_a_log_line()
    {
        var scene = WithGround();
        var animal = Animal(scene, "animal", new Vector3(0, 1, 0));
        using var log = Log.Capture();

        animal.AddComponent<SphereCollider>();
        Run(scene, 60);

        Assert.True(log.Contains("a Rigidbody moves one collider"));
        // The two are the ground's collider and the animal's first one; the sphere must not be
        // counted.
        Assert.Equal(2, scene.Physics.ColliderCount);
        Assert.InRange(animal.Transform.Position.Y, -0.02f, 0.02f);
    }

    [Fact]
    public void A_rigidbody_switched_off_leaves_its_collider_static()
    {
        var scene = WithGround();
        var animal = Animal(scene, "animal", new Vector3(0, 2, 0));
        var body = animal.GetComponent<Rigidbody>()!;
        body.Enabled = false;
        Run(scene, 60);
        // Exactly 2, since a static collider must not be touched by gravity at all.
        Assert.Equal(2f, animal.Transform.Position.Y);
        Assert.Null(animal.GetComponent<Collider>()!.AttachedRigidbody);

        // Switching the body back on must make the same collider move again, without adding either
        // component anew.
        body.Enabled = true;
        Run(scene, 120);
        Assert.InRange(animal.Transform.Position.Y, -0.02f, 0.02f);
        Assert.Same(body, animal.GetComponent<Collider>()!.AttachedRigidbody);
    }

    [Fact]
    public void A_crowd_stepped_twice_from_the_same_start_ends_in_exactly_the_same_places()
    {
        var first = Crowd();
        var second = Crowd();

        // Positions are compared exactly and in spawn order, so any dependence on timing or on
        // unordered iteration would show up here.
        Assert.Equal(first, second);
        // Guards against an empty success: two crowds stuck on their spawn point would also be
        // equal.
        Assert.True(first.Distinct().Count() == first.Length, "the crowd must have spread out");
    }

    [Fact]
    public void A_large_crowd_stays_on_the_ground_and_together()
    {
        var positions = Crowd(animalCount: 200);

        // The upper limit is wide because 200 overlapping animals may push each other upwards as
        // they separate. The lower one catches any that sink through the ground.
        Assert.All(positions, p => Assert.InRange(p.Y, -0.1f, 30f));
        Assert.All(positions, p => Assert.InRange(new Vector2(p.X, p.Z).Length(), 0, 30));
    }

    /// Animals spawned on one spot run at a moving point, bumping into each other and into items,
    /// for three seconds; returns where they end.
    private static Vector3[] Crowd(int animalCount = 40)
    {
        var scene = WithGround();
        var focus = scene.CreateObject("focus");
        // Twenty items form a grid one unit apart, X from -2 to 2 and Z from -2 to 1. Item 12 sits
        // at the origin, right where the animals spawn.
        for (int i = 0; i < 20; i++) Item(scene, "item", new Vector3(i % 5 - 2, 0.3f, i / 5 - 2));
        var animals = new List<GameObject>();
        for (int i = 0; i < animalCount; i++) animals.Add(Animal(scene, "animal", new Vector3(0, 0.5f, 0)));
        var herd = scene.CreateObject("herd").AddComponent<Chaser>();
        herd.Focus = focus.Transform;
        herd.Animals = animals;
        Run(scene, 180);
        return animals.Select(a => a.Transform.Position).ToArray();
    }

    /// Moves a focus point on a circle and sends every animal towards it, every step.
    private sealed class Chaser : Component
    {
        public Transform Focus = null!;
        public List<GameObject> Animals = new();
        private float _angle;

        protected internal override void FixedUpdate()
        {
            _angle += Step; // not Time.DeltaTime: other fixtures' scenes tick meanwhile and share it
            Focus.Position = new Vector3(MathF.Cos(_angle) * 4, 0, MathF.Sin(_angle) * 4);
            foreach (var animal in Animals)
            {
                var body = animal.GetComponent<Rigidbody>()!;
                var d = Focus.Position - animal.Transform.Position;
                // Normalizing a zero vector gives NaN, which would spoil the body's velocity, so
                // an animal already at the focus gets zero instead.
                d = d.Length() > 1e-6f ? Vector3.Normalize(d) * 4 : Vector3.Zero;
                // Y keeps the body's own value so that falling goes on; overwriting it each step
                // would cancel gravity.
                body.Velocity = new Vector3(d.X, body.Velocity.Y, d.Z);
            }
        }
    }
}

internal sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Equality within a tolerance cannot be matched by a hash of the coordinates: two vectors that
    /// count as equal could hash differently. One constant for all keeps the rule that equal values
    /// share a hash.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
