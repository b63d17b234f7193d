using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Physics;
using static HerdArena.Engine.Tests.Physics.PhysicsScene;

namespace HerdArena.Engine.Tests.Physics;

public sealed class ContactTests
{
    [Fact]
    public void A_contact_reaches_both_objects_once_each_time_it_begins()
    {
        var scene = WithGround();
        var left = Animal(scene, "left", new Vector3(-2, 0, 0));
        var right = Animal(scene, "right", new Vector3(2, 0, 0));
        var leftLog = left.AddComponent<ContactLog>();
        var rightLog = right.AddComponent<ContactLog>();
        var leftRun = left.AddComponent<Runner>();
        var rightRun = right.AddComponent<Runner>();
        leftRun.Velocity = new Vector3(3, 0, 0);
        rightRun.Velocity = new Vector3(-3, 0, 0);

        // The gap of 3 closes at 6 units a second, so they meet after about 30 steps and then
        // press together for the other 60. That long contact must still give a single entry.
        Run(scene, 90);
        // The ground is filtered out because standing on it is a contact as well.
        Assert.Equal(new[] { "right" }, leftLog.Others.Where(n => n != "ground"));
        Assert.Equal(new[] { "left" }, rightLog.Others.Where(n => n != "ground"));

        // Contact has to end before it can begin again. Half a second at 4 units a second each
        // opens a gap of about 4, which the 60 steps after the turn are enough to close.
        leftRun.Velocity = new Vector3(-4, 0, 0);
        rightRun.Velocity = new Vector3(4, 0, 0);
        Run(scene, 30);
        leftRun.Velocity = new Vector3(4, 0, 0);
        rightRun.Velocity = new Vector3(-4, 0, 0);
        Run(scene, 60);
        Assert.Equal(new[] { "right", "right" }, leftLog.Others.Where(n => n != "ground"));
        Assert.Equal(new[] { "left", "left" }, rightLog.Others.Where(n => n != "ground"));
    }

    [Fact]
    public void Landing_on_the_ground_is_a_contact_for_both_sides_and_resting_starts_no_new_one()
    {
        var scene = WithGround();
        var animal = Animal(scene, "animal", new Vector3(0, 2, 0));
        var log = animal.AddComponent<ContactLog>();
        // The ground's box is the only BoxCollider in this scene, so the search by type finds it.
        // The log is added before the first step so that it hears the landing.
        var groundLog = scene.FindObjectOfType<BoxCollider>()!.GameObject.AddComponent<ContactLog>();

        Run(scene, 120);

        Assert.Equal(new[] { "ground" }, log.Others);
        Assert.Equal(new[] { "animal" }, groundLog.Others);
        Assert.InRange(animal.Transform.Position.Y, -0.02f, 0.02f);
    }

    [Fact]
    public void A_switched_off_collider_takes_part_in_no_contact()
    {
        var scene = WithGround();
        var animal = Animal(scene, "animal", new Vector3(0, 0, 0));
        var log = animal.AddComponent<ContactLog>();
        animal.AddComponent<Runner>().Velocity = new Vector3(3, 0, 0);
        var item = Item(scene, "item", new Vector3(2, 1, 0), radius: 1);
        var itemLog = item.AddComponent<ContactLog>();
        // Switched off before the first step, so there is no earlier contact to end.
        item.GetComponent<SphereCollider>()!.Enabled = false;

        Run(scene, 60);

        Assert.DoesNotContain("item", log.Others);
        Assert.Empty(itemLog.Others);
        // The animal covers 3 units in 60 steps. A working item would have stopped it near x =
        // 0.5.
        Assert.True(animal.Transform.Position.X > 2.5f, "the switched-off item must not stop the animal");
    }

    [Fact]
    public void An_item_hidden_by_the_first_eater_reaches_no_later_eater_of_the_same_step()
    {
        var scene = WithGround();
        var item = Item(scene, "item", new Vector3(0, 0.3f, 0));
        // Both eaters start equally far from the item and run equally fast, so they reach it in
        // the same step, before they can touch each other.
        var first = Animal(scene, "first", new Vector3(-1.5f, 0, 0));
        var second = Animal(scene, "second", new Vector3(1.5f, 0, 0));
        first.AddComponent<Runner>().Velocity = new Vector3(3, 0, 0);
        second.AddComponent<Runner>().Velocity = new Vector3(-3, 0, 0);
        var firstLog = first.AddComponent<ContactLog>();
        var secondLog = second.AddComponent<ContactLog>();
        Action<Collider> eat = other =>
        {
            // Hides the item while the step's contacts are still being delivered; the contact
            // waiting for the other eater must then be dropped.
            if (other.GameObject == item) item.SetActive(false);
        };
        firstLog.OnContact = eat;
        secondLog.OnContact = eat;

        Run(scene, 60);

        int eaters = (firstLog.Others.Contains("item") ? 1 : 0) + (secondLog.Others.Contains("item") ? 1 : 0);
        // Only the number is fixed here, not which of the two eats.
        Assert.Equal(1, eaters);
        Assert.False(item.ActiveInHierarchy);
    }

    [Fact]
    public void Contacts_of_a_step_are_delivered_by_creation_order_and_the_second_side_sees_the_first()
    {
        var scene = WithGround();
        var order = new List<string>();
        var names = new[] { "a", "b", "c", "d" };
        // The centres are 0.9 apart, from -1.35 to 1.35, while two radii make 1. Neighbours
        // therefore overlap from the start and others do not, so one tick is enough to begin every
        // contact.
        var animals = names.Select((n, i) => Animal(scene, n, new Vector3(i * 0.9f - 1.35f, 0, 0))).ToList();
        foreach (var animal in animals)
        {
            var log = animal.AddComponent<ContactLog>();
            var self = animal.Name;
            log.OnContact = other =>
            {
                if (other.GameObject.Name != "ground") order.Add(self + ">" + other.GameObject.Name);
                // Writes into the other side's log during a's own call, to show that the change is
                // in place and not overwritten by a copy.
                if (self == "a") other.GameObject.GetComponent<ContactLog>()!.Others.Add("seen a's change");
            };
        }

        scene.Tick(Step);

        // Both sides of a pair are told one after the other, the earlier created first, before the
        // next pair begins.
        Assert.Equal(new[] { "a>b", "b>a", "b>c", "c>b", "c>d", "d>c" }, order);
        Assert.Contains("seen a's change", animals[1].GetComponent<ContactLog>()!.Others);
    }

    [Fact]
    public void Animals_of_very_different_sizes_meet_each_other_and_the_items_among_them()
    {
        var scene = WithGround();
        // Rabbit and cow are 0.8 apart with radii summing to 0.85, cow and elephant 1.6 with 1.7.
        // Rabbit and elephant are 2.4 apart, well beyond their 1.35, so the cow is the only one to
        // meet both.
        var rabbit = Animal(scene, "rabbit", new Vector3(0, 0, 0), radius: 0.25f, height: 0.65f);
        var cow = Animal(scene, "cow", new Vector3(0.8f, 0, 0), radius: 0.6f, height: 1.6f);
        var elephant = Animal(scene, "elephant", new Vector3(2.4f, 0, 0), radius: 1.1f, height: 2.8f);
        Item(scene, "item", new Vector3(2.4f, 0.3f, 1.0f));
        var logs = new[] { rabbit, cow, elephant }.Select(a => a.AddComponent<ContactLog>()).ToArray();

        scene.Tick(Step);

        Assert.Equal(new[] { "cow" }, logs[0].Others.Where(n => n != "ground"));
        Assert.Equal(new[] { "rabbit", "elephant" }, logs[1].Others.Where(n => n != "ground"));
        Assert.Equal(new[] { "cow", "item" }, logs[2].Others.Where(n => n != "ground"));
    }

    /// The grid search must find exactly the touching pairs that testing every pair finds: a
    /// crowd of three size classes heaped around the origin (negative cells, stacked rows, cells
    /// next to each other along every axis), with items among them.
    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    public void A_crowd_meets_exactly_the_pairs_that_testing_every_pair_finds(int seed)
    {
        // No ground here: its name would be missing from the index below, and the lookup would
        // throw.
        var scene = new Scene(seed);
        var random = new Random(seed);
        var shapes = new List<(string Name, ShapeProxy Shape)>();
        var sizes = new[] { (0.25f, 0.65f), (0.6f, 1.6f), (1.1f, 2.8f) };
        for (int i = 0; i < 160; i++)
        {
            // Of every nine animals five are small, three middle and one large: remainder 2 is
            // turned into the small size unless i % 9 is 8.
            var (radius, height) = sizes[i % 3 == 2 && i % 9 != 8 ? 0 : i % 3];
            var feet = new Vector3(random.NextSingle() * 8 - 4, random.NextSingle() * 3 - 1, random.NextSingle() * 8 - 4);
            var animal = Animal(scene, $"a{i}", feet, radius, height);
            // Without gravity the animals are still at their spawn poses when the step looks for
            // contacts, and the shapes listed here describe just those poses.
            animal.GetComponent<Rigidbody>()!.UseGravity = false;
            animal.AddComponent<ContactLog>();
            // The same capsule as Animal builds: its centre is half the height above the feet, and
            // the straight half is what the radius leaves over, 0.325 - 0.25 = 0.075 for the
            // smallest.
            shapes.Add((animal.Name, ShapeProxy.Capsule(feet + new Vector3(0, height / 2, 0), radius, height / 2 - radius)));
        }

        for (int i = 0; i < 30; i++)
        {
            var center = new Vector3(random.NextSingle() * 8 - 4, random.NextSingle() * 2, random.NextSingle() * 8 - 4);
            Item(scene, $"m{i}", center).AddComponent<ContactLog>();
            shapes.Add(($"m{i}", ShapeProxy.Sphere(center, 0.3f)));
        }

        scene.Tick(Step);

        // The lower index goes first, so the entries in both sides' logs collapse to one name in
        // the set.
        string Pair(int a, int b) => a < b ? $"{shapes[a].Name}-{shapes[b].Name}" : $"{shapes[b].Name}-{shapes[a].Name}";
        var expected = new SortedSet<string>();
        for (int i = 0; i < shapes.Count; i++)
        for (int j = i + 1; j < shapes.Count; j++)
        {
            // Two items never make a contact in the scene, as neither has a body, so the
            // brute-force side must leave them out too.
            bool bothStatic = shapes[i].Name[0] == 'm' && shapes[j].Name[0] == 'm';
            if (!bothStatic && ContactGeometry.Find(shapes[i].Shape, shapes[j].Shape, 0, out _, out _, out _)) expected.Add(Pair(i, j));
        }

        var index = shapes.Select((s, i) => (s.Name, i)).ToDictionary(p => p.Name, p => p.i);
        var found = new SortedSet<string>();
        foreach (var log in scene.FindObjectsOfType<ContactLog>())
            foreach (var other in log.Others)
                found.Add(Pair(index[log.GameObject.Name], index[other]));

        // Guards against an empty success: with few touching pairs, both sets could agree while
        // the search was hardly tested.
        Assert.True(expected.Count > 150, $"only {expected.Count} touching pairs: too sparse a crowd to test the search");
        Assert.Equal(expected, found);
    }

    /// The search keeps what it knows of the static items from one step to the next; an item
    /// moved or resized by code must be met where and as it now is.
    [Fact]
    public void A_static_item_moved_or_resized_by_code_is_met_as_it_now_is()
    {
        var scene = WithGround();
        var animal = Animal(scene, "animal", new Vector3(0, 0, 0));
        var log = animal.AddComponent<ContactLog>();
        var moved = Item(scene, "moved", new Vector3(5, 0.3f, 0));
        var grown = Item(scene, "grown", new Vector3(0, 0.3f, 1.2f));
        Run(scene, 5);
        Assert.DoesNotContain(log.Others, n => n != "ground");

        moved.Transform.Position = new Vector3(0.6f, 0.3f, 0);
        Run(scene, 1);
        Assert.Equal(new[] { "moved" }, log.Others.Where(n => n != "ground"));

        moved.Transform.Position = new Vector3(-20, 0.3f, 0);
        grown.GetComponent<SphereCollider>()!.Radius = 0.9f;
        Run(scene, 1);
        Assert.Equal(new[] { "moved", "grown" }, log.Others.Where(n => n != "ground"));
        Assert.True(animal.Transform.Position.Z < -0.01f, "the grown item does not push the animal away");
    }

    [Fact]
    public void Static_colliders_never_touch_each_other()
    {
        var scene = WithGround();
        var item = Item(scene, "item", new Vector3(0, 0.2f, 0));
        var log = item.AddComponent<ContactLog>();
        // The two items are 0.3 apart with radii summing to 0.6, so they overlap each other, and
        // both also reach into the ground.
        Item(scene, "other", new Vector3(0.3f, 0.2f, 0));
        // A moving body gives the step real contact work, far enough away not to reach the items.
        Animal(scene, "far", new Vector3(20, 0, 0));

        Run(scene, 10);

        Assert.Empty(log.Others);
    }

    [Fact]
    public void A_destroyed_animal_is_not_kept_alive_by_the_contacts_of_earlier_steps()
    {
        var scene = WithGround();
        // These stay alive and stand on the ground, so later steps still have contacts to handle,
        // though fewer than the crowd made.
        for (int i = 0; i < 6; i++) Animal(scene, "stays", new Vector3(i * 3, 0, 20));
        var gone = DestroyACrowd(scene);
        Run(scene, 5);

        // An object with a finalizer is only freed by a collection that comes after the finalizer
        // has run, hence the second Collect.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.All(gone, w => Assert.False(w.IsAlive, "a destroyed animal is still referenced"));
    }

    /// A crowd pressed together (many contacts a step), then destroyed; only weak references
    /// to it are left.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference[] DestroyACrowd(Scene scene)
    {
        // The list and its strong references live only in this frame. Were the method inlined,
        // they could remain in the caller's frame during the collection and keep the animals
        // alive.
        var crowd = new List<GameObject>();
        // Six to a row, 0.9 apart, so neighbours with a radius of 0.5 overlap at once.
        for (int i = 0; i < 30; i++) crowd.Add(Animal(scene, "crowd", new Vector3(i % 6 * 0.9f, 0, i / 6 * 0.9f)));
        Run(scene, 10);
        foreach (var animal in crowd) scene.Destroy(animal);
        // Steps after the destruction let the scene go on without the crowd before its memory is
        // examined.
        Run(scene, 2);
        return crowd.Select(a => new WeakReference(a)).ToArray();
    }
}
