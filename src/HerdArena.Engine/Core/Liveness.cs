using System.Diagnostics.CodeAnalysis;

namespace HerdArena.Engine.Core;

/// A destroyed object leaves the scene at the end of the frame; from then on every reference to
/// it, or to its components and transform, counts as empty. Game code asks IsAlive, never != null.
public static class Liveness
{
    public static bool IsAlive([NotNullWhen(true)] this GameObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this Component? component) =>
        component is not null && !component.GameObject.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this Transform? transform) =>
        transform is not null && !transform.GameObject.IsDestroyed;
}
