/*
 * Works out by reflection which frame, physics-step and contact hooks a component's class
 * overrides, as bit flags that GameObject.AddComponent stores on the component and
 * SendCollisionEnter tests before each contact call.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using HerdArena.Engine.Physics;

namespace HerdArena.Engine.Core;

/// Which hooks a component type overrides, found once per type, so the scene visits a
/// component only for the hooks it has.
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    CollisionEnter = 8,
}

internal static class ComponentHookTable
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> s_table = new();

    /// <summary>
    /// Threads that miss together may each run Find; their results are equal and GetOrAdd keeps
    /// one.
    /// </summary>
    public static ComponentHooks For([DynamicallyAccessedMembers(ComponentMembers.Looked)] Type type) =>
        s_table.TryGetValue(type, out var hooks) ? hooks : s_table.GetOrAdd(type, Find(type));

    private static ComponentHooks Find([DynamicallyAccessedMembers(ComponentMembers.Looked)] Type type)
    {
        var hooks = ComponentHooks.None;
        // Each hook sets its own bit, so a type overriding Update and LateUpdate gets 1 | 4 = 5.
        if (Overrides(type, nameof(Component.Update))) hooks |= ComponentHooks.Update;
        if (Overrides(type, nameof(Component.FixedUpdate))) hooks |= ComponentHooks.FixedUpdate;
        if (Overrides(type, nameof(Component.LateUpdate))) hooks |= ComponentHooks.LateUpdate;
        if (Overrides(type, nameof(Component.OnCollisionEnter), typeof(Collider))) hooks |= ComponentHooks.CollisionEnter;
        return hooks;
    }

    private static bool Overrides([DynamicallyAccessedMembers(ComponentMembers.Looked)] Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            null, parameters, null);
        // An override's base definition leads back to Component, even when inherited from a class
        // in between; a `new` method of the same name is its own base definition and does not
        // count.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component)
            && method.DeclaringType != typeof(Component);
    }
}
