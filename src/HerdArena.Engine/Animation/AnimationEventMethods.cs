using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using HerdArena.Engine.Core;

namespace HerdArena.Engine.Animation;

/// Finds the method an animation event calls, once per component type and name: an instance
/// method without parameters that returns nothing, public or not, declared on the type or a
/// base type.
internal static class AnimationEventMethods
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> s_methods = new();

    private static readonly MethodInfo s_bind =
        typeof(AnimationEventMethods).GetMethod(nameof(Bind), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static Action<Component>? For([DynamicallyAccessedMembers(ComponentMembers.Looked)] Type type, string name) =>
        s_methods.TryGetValue((type, name), out var call) ? call : s_methods.GetOrAdd((type, name), Find(type, name));

    // Every type from a component's own up to Component derives from Component, whose members
    // are kept for every component type, so the walk up the base types finds what it looks for.
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Component keeps its subtypes' methods.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Component keeps its subtypes' methods.")]
    private static Action<Component>? Find([DynamicallyAccessedMembers(ComponentMembers.Looked)] Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var method = t.GetMethod(name, flags, null, Type.EmptyTypes, null);
            if (method is null || method.ReturnType != typeof(void) || method.IsGenericMethodDefinition) continue;
            return RuntimeFeature.IsDynamicCodeSupported ? Bound(t, method) : Invoked(method);
        }

        return null;
    }

    /// A direct call of the method, typed to the class that declares it.
    [RequiresDynamicCode("Makes the binder for the declaring class at run time.")]
    [UnconditionalSuppressMessage("Trimming", "IL2060", Justification = "Bind has no requirements on its type.")]
    internal static Action<Component> Bound(Type declaring, MethodInfo method) =>
        (Action<Component>)s_bind.MakeGenericMethod(declaring).Invoke(null, [method])!;

    /// Where no code can be made at run time (a build compiled whole to native code): the call
    /// goes through reflection, and what the method throws comes out as it is.
    internal static Action<Component> Invoked(MethodInfo method) =>
        component => method.Invoke(component, BindingFlags.DoNotWrapExceptions, null, null, null);

    private static Action<Component> Bind<T>(MethodInfo method) where T : class
    {
        var call = method.CreateDelegate<Action<T>>();
        return component => call((T)(object)component);
    }
}
