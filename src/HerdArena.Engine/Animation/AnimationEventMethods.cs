using System.Collections.Concurrent;
using System.Reflection;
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

    public static Action<Component>? For(Type type, string name) =>
        s_methods.TryGetValue((type, name), out var call) ? call : s_methods.GetOrAdd((type, name), static key => Find(key.Item1, key.Item2));

    private static Action<Component>? Find(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var method = t.GetMethod(name, flags, null, Type.EmptyTypes, null);
            if (method is null || method.ReturnType != typeof(void) || method.IsGenericMethodDefinition) continue;
            return (Action<Component>)s_bind.MakeGenericMethod(t).Invoke(null, new object[] { method })!;
        }

        return null;
    }

    private static Action<Component> Bind<T>(MethodInfo method) where T : class
    {
        var call = method.CreateDelegate<Action<T>>();
        return component => call((T)(object)component);
    }
}
