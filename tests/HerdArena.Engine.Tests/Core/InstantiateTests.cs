/*
 * Copies template objects into a scene and checks what the copy shares with its template and what
 * it owns. Templates are built with plain constructors outside a scene, so their components run no
 * hooks; Instantiate gives the copy its fields first and then wakes it. Probe records the hooks,
 * and AwakeReader records what a component could see when it woke.
 */
using System.Numerics;
using HerdArena.Engine.Core;

namespace HerdArena.Engine.Tests.Core;

public sealed class InstantiateTests
{
    [Fact]
    public void Instantiate_copies_collections_and_remaps_references_into_the_copy()
    {
        var outside = new GameObject("outside");
        var template = new GameObject("herd");
        var child = new GameObject("focus");
        child.Transform.SetParent(template.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var probe = template.AddComponent<Probe>();
        var childProbe = child.AddComponent<Probe>();
        probe.Numbers.Add(7);
        probe.Partner = child;
        probe.Other = childProbe;
        // A reference that leaves the template's tree; the copy must keep pointing at the same
        // outside object, while references inside the tree move to the copied child.
        childProbe.Partner = outside;

        var scene = new Scene();
        var copy = scene.Instantiate(template);
        var copyProbe = copy.GetComponent<Probe>()!;
        var copyChild = copy.Transform.Find("focus")!.GameObject;

        Assert.NotSame(probe.Numbers, copyProbe.Numbers);
        Assert.Equal(new[] { 7 }, copyProbe.Numbers);
        Assert.Same(copyChild, copyProbe.Partner);
        Assert.Same(copyChild.GetComponent<Probe>(), copyProbe.Other);
        Assert.Same(outside, copyChild.GetComponent<Probe>()!.Partner);
        Assert.Equal(new Vector3(1, 2, 3), copyChild.Transform.LocalPosition);
        // Calls is a list field and is copied too, so whatever the template had recorded is
        // skipped before the copy's own hooks are compared.
        Assert.Equal(new[] { "Awake", "OnEnable" }, copyProbe.Calls.Skip(probe.Calls.Count));
        Assert.True(template.IsTemplate);
        Assert.Empty(probe.Calls);
    }

    /// <summary>
    /// The values sit one and two levels below the root, so a copy that woke each object before
    /// filling its fields would show 0 instead of 5 and 9.
    /// </summary>
    [Fact]
    public void Components_deep_in_the_copy_wake_with_their_fields_already_copied()
    {
        var template = new GameObject("herd");
        var child = new GameObject("animal");
        child.Transform.SetParent(template.Transform);
        var grandchild = new GameObject("ear");
        grandchild.Transform.SetParent(child.Transform);
        child.AddComponent<AwakeReader>().Numbers.Add(5);
        grandchild.AddComponent<AwakeReader>().Numbers.Add(9);

        var copy = new Scene().Instantiate(template);

        var readers = new List<AwakeReader>();
        copy.GetComponentsInChildren(readers);
        Assert.Equal(new[] { 5, 9 }, readers.Select(r => r.SeenInAwake));
    }

    [Fact]
    public void Instantiating_a_null_template_names_the_argument()
    {
        var scene = new Scene();
        var error = Assert.Throws<ArgumentNullException>(() => scene.Instantiate((GameObject)null!));
        Assert.Equal("template", error.ParamName);
    }

    /// <summary>
    /// The local (0, 0, 5) is kept and the parent's (10, 0, 0) is added to it, which puts the copy
    /// at (10, 0, 5) in the world.
    /// </summary>
    [Fact]
    public void A_copy_under_a_parent_keeps_the_templates_local_pose()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = new GameObject("t");
        template.Transform.LocalPosition = new Vector3(0, 0, 5);
        var copy = scene.Instantiate(template, parent.Transform);
        Assert.Equal(new Vector3(10, 0, 5), copy.Transform.Position);
        Assert.Same(parent.Transform, copy.Transform.Parent);
    }
}

public sealed class AwakeReader : Component
{
    public List<int> Numbers = new();
    /// <summary>
    /// Tells three cases apart: -1 when Awake has not run, 0 when it ran with an empty list,
    /// otherwise the first number.
    /// </summary>
    public int SeenInAwake = -1;

    protected internal override void Awake() => SeenInAwake = Numbers.Count > 0 ? Numbers[0] : 0;
}
