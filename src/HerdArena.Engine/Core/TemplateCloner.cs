using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace HerdArena.Engine.Core;

/// Deep copy of an object tree for Instantiate. Every instance field of every component is
/// copied (except those marked NotCopied); lists, arrays and dictionaries become new collections;
/// references to objects, transforms and components inside the copied tree are remapped to the
/// copy; every other reference stays as it is.
internal static class TemplateCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    /// Returns the copies in tree order (depth first, the root first).
    public static List<GameObject> Clone(GameObject template, Scene scene)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<GameObject>();
        scene.SuspendActivation();
        try
        {
            var root = CopyTree(template, scene, null, map, copies);
            var pairs = new List<(Component From, Component To)>();
            CollectComponents(template, root, pairs);
            foreach (var (from, to) in pairs) CopyFields(from, to, map);
            // Enabled belongs to Component, whose own fields are not copied, so it is carried over
            // by hand.
            foreach (var (from, to) in pairs) to.Enabled = from.Enabled;
        }
        finally
        {
            // Runs even when a component's constructor throws; otherwise the counter would stay
            // raised and nothing in the scene would wake again.
            scene.ResumeActivation();
        }

        return copies;
    }

    /// The copy of a component of the template's root object.
    public static Component FindCounterpart(Component original, GameObject copyRoot)
    {
        // Matches by position, as CopyTree adds components in the template's order. The original
        // has to be on the template's root, or the index may run off the copy's list.
        int index = 0;
        var components = original.GameObject.Components;
        while (components[index] != original) index++;
        return copyRoot.Components[index];
    }

    private static GameObject CopyTree(GameObject from, Scene scene, Transform? parent,
        Dictionary<object, object> map, List<GameObject> copies)
    {
        var to = new GameObject(from.Name, scene) { Layer = from.Layer, RunsWhilePaused = from.RunsWhilePaused };
        copies.Add(to);
        map[from] = to;
        map[from.Transform] = to.Transform;
        if (!from.ActiveSelf) to.SetActive(false);
        to.Transform.LocalPosition = from.Transform.LocalPosition;
        to.Transform.LocalRotation = from.Transform.LocalRotation;
        to.Transform.LocalScale = from.Transform.LocalScale;
        foreach (var component in from.Components)
        {
            // Needs a parameterless constructor, which may be private.
            var copy = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            map[component] = copy;
            to.AddComponent(copy);
        }

        if (parent is not null) to.Transform.SetParent(parent, false);
        foreach (var child in from.Transform.Children) CopyTree(child.GameObject, scene, to.Transform, map, copies);
        return to;
    }

    /// <summary>
    /// Walks both trees in step by index, relying on CopyTree having added components and children
    /// in the same order.
    /// </summary>
    private static void CollectComponents(GameObject from, GameObject to, List<(Component, Component)> pairs)
    {
        for (int i = 0; i < from.Components.Count; i++) pairs.Add((from.Components[i], to.Components[i]));
        for (int i = 0; i < from.Transform.ChildCount; i++)
            CollectComponents(from.Transform.GetChild(i).GameObject, to.Transform.GetChild(i).GameObject, pairs);
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(from.GetType()))
            field.SetValue(to, Remap(field.GetValue(from), map));
    }

    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(ComponentMembers.Looked)] Type type) =>
        s_fields.TryGetValue(type, out var fields) ? fields : s_fields.GetOrAdd(type, FindFields(type));

    // Every type from a component's own up to Component derives from Component, whose members
    // are kept for every component type, so the walk up the base types sees every field.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Component keeps its subtypes' fields.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Component keeps its subtypes' fields.")]
    private static FieldInfo[] FindFields([DynamicallyAccessedMembers(ComponentMembers.Looked)] Type t)
    {
        var fields = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.GetCustomAttribute<NotCopiedAttribute>() is not null) continue;
                fields.Add(f);
            }
        }

        return fields.ToArray();
    }

    // A list or dictionary held by a template was made by the game's code, so its type and its
    // parameterless constructor are there in any build; the copy is a new one of the same type.
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The collection's own type was constructed by the game.")]
    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case GameObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                for (int i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
                return copy;
            }
            case IDictionary dictionary when value.GetType().IsGenericType:
            {
                var copy = (IDictionary)Activator.CreateInstance(value.GetType())!;
                foreach (DictionaryEntry entry in dictionary) copy[Remap(entry.Key, map)!] = Remap(entry.Value, map);
                return copy;
            }
            case IList list when value.GetType().IsGenericType:
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            default:
                return value;
        }
    }
}
