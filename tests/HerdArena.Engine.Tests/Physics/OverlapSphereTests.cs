/*
 * Tests the sphere query of the physics world: which colliders it returns, in what order, and how
 * exactly it follows their shapes. Objects are placed by hand and queried directly, without
 * ticking the scene, so results must reflect the current transforms and switches. Results come in
 * creation order, whatever the distance. Both forms of the query are used: one returns an array,
 * the other fills a list given by the caller and returns the count.
 */
using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Physics;
using static HerdArena.Engine.Tests.Physics.PhysicsScene;

namespace HerdArena.Engine.Tests.Physics;

public sealed class OverlapSphereTests
{
    /// <summary>
    /// A layer number, not a mask: queries shift 1 by it.
    /// </summary>
    private const int MeatLayer = 8;

    [Fact]
    public void The_query_finds_what_touches_the_sphere_on_the_masked_layers_in_creation_order()
    {
        var scene = new Scene();
        var far = Item(scene, "far", new Vector3(5, 0, 0), layer: MeatLayer);
        // With a radius of 0.3 its nearest point is 2 from the origin, right on the query's
        // surface, and that counts as found. The far item's nearest point is at 4.7.
        var edge = Item(scene, "edge", new Vector3(-2.3f, 0, 0), layer: MeatLayer);
        var near = Item(scene, "near", new Vector3(0.5f, 0, 0), layer: MeatLayer);
        var otherLayer = Item(scene, "other layer", new Vector3(0, 0, 0.5f), layer: 3);

        var meat = scene.Physics.OverlapSphere(Vector3.Zero, 2f, 1 << MeatLayer);
        var all = scene.Physics.OverlapSphere(Vector3.Zero, 2f, Engine.Physics.Physics.AllLayers);

        // near is closer to the centre but was created later, so it comes second.
        Assert.Equal(new[] { edge, near }, meat.Select(c => c.GameObject));
        Assert.Equal(new[] { edge, near, otherLayer }, all.Select(c => c.GameObject));
        Assert.DoesNotContain(far, all.Select(c => c.GameObject));
    }

    [Fact]
    public void The_order_stays_the_creation_order_when_colliders_leave_and_come_back()
    {
        var scene = new Scene();
        // The x values run down from 4 to 0, so creation order is the reverse of the order along
        // the axis and the two cannot be mistaken for each other.
        var items = Enumerable.Range(0, 5).Select(i => Item(scene, "i" + i, new Vector3(4 - i, 0, 0))).ToList();
        items[1].SetActive(false);
        items[3].GetComponent<SphereCollider>()!.Enabled = false;
        items[1].SetActive(true);
        items[3].GetComponent<SphereCollider>()!.Enabled = true;
        // The list starts with an old entry. The query must replace it: appending would leave six
        // results with the first item twice.
        var results = new List<Collider> { items[0].GetComponent<Collider>()! };

        int found = scene.Physics.OverlapSphere(new Vector3(2, 0, 0), 3f, ~0, results);

        Assert.Equal(5, found);
        Assert.Equal(items, results.Select(c => c.GameObject));
    }

    [Fact]
    public void A_switched_off_collider_or_a_hidden_object_is_not_found()
    {
        var scene = new Scene();
        var off = Item(scene, "off", Vector3.Zero);
        var hidden = Item(scene, "hidden", new Vector3(0.2f, 0, 0));
        var kept = Item(scene, "kept", new Vector3(-0.2f, 0, 0));
        // Two separate ways out of the query: one switches off the collider alone, the other hides
        // its whole object.
        off.GetComponent<SphereCollider>()!.Enabled = false;
        hidden.SetActive(false);

        var found = scene.Physics.OverlapSphere(Vector3.Zero, 1f, ~0);

        Assert.Equal(new[] { kept }, found.Select(c => c.GameObject));
    }

    [Fact]
    public void An_object_moved_by_code_is_found_where_it_now_is_before_any_step()
    {
        var scene = WithGround();
        var animal = Animal(scene, "animal", Vector3.Zero);
        // No tick follows, so the query itself has to take the new position into account.
        animal.Transform.Position = new Vector3(30, 0, 30);

        var atOldPlace = scene.Physics.OverlapSphere(new Vector3(0, 0.8f, 0), 0.5f, 1 << animal.Layer);
        var atNewPlace = scene.Physics.OverlapSphere(new Vector3(30, 0.8f, 30), 0.5f, ~0);

        Assert.DoesNotContain(animal, atOldPlace.Select(c => c.GameObject));
        Assert.Contains(animal, atNewPlace.Select(c => c.GameObject));
    }

    /// <summary>
    /// The capsule's top is at y = 2 and its side at x = 0.5. The misses are by 0.01 above the top
    /// and 0.05 at the side; a box around the capsule is not what the query may go by.
    /// </summary>
    [Theory]
    [InlineData(0, 2.5f, 0, 0.49f, false)]   // capsule of height 2 on the origin: just above its top
    [InlineData(0, 2.4f, 0, 0.5f, true)]     // touching its top cap
    [InlineData(0.95f, 1, 0, 0.5f, true)]    // touching its side
    [InlineData(1.05f, 1, 0, 0.5f, false)]
    public void A_capsule_is_found_by_its_true_shape(float x, float y, float z, float radius, bool expected)
    {
        var scene = new Scene();
        var animal = Animal(scene, "animal", Vector3.Zero, radius: 0.5f, height: 2f);

        bool found = scene.Physics.OverlapSphere(new Vector3(x, y, z), radius, ~0).Length == 1;

        Assert.Equal(expected, found);
        // A query at the capsule's middle finds the animal in every case, so an expected miss
        // cannot come from an animal that is absent.
        Assert.Equal(animal, scene.Physics.OverlapSphere(new Vector3(0, 1, 0), 0.1f, ~0).Single().GameObject);
    }

    /// <summary>
    /// Turned by 45 degrees, the corners lie about 1.414 out along the axes, so 1.4 and 1.3 are
    /// inside. The point (1, 1) is 1.414 out along a face normal whose face is at 1, too far for a
    /// radius of 0.05, though it would touch the unturned box.
    /// </summary>
    [Theory]
    [InlineData(0, 1.4f, 0, true)]   // a box of size 2 turned 45 degrees about z: its corner points up
    [InlineData(1.3f, 0, 0, true)]
    [InlineData(1.0f, 1.0f, 0, false)] // in the notch between two corners
    public void A_turned_box_is_found_by_its_true_shape(float x, float y, float z, bool expected)
    {
        var scene = new Scene();
        var wall = scene.CreateObject("wall");
        wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        wall.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);

        bool found = scene.Physics.OverlapSphere(new Vector3(x, y, z), 0.05f, ~0).Length == 1;

        Assert.Equal(expected, found);
    }
}
