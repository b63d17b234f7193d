using System.Runtime.CompilerServices;
using HerdArena.Engine.Core;

namespace HerdArena.Engine.Popups;

/// State that belongs to one scene and is reached through the running scene, so that a new
/// scene starts with a fresh one and a dropped scene takes its own with it.
internal static class SceneState<T> where T : class, new()
{
    private static readonly ConditionalWeakTable<Scene, T> s_states = new();

    public static T Of(Scene scene) => s_states.GetValue(scene, static _ => new T());

    /// The state of the running scene; there must be one.
    public static T OfCurrent(string caller) =>
        Of(Scene.Current ?? throw new InvalidOperationException($"{caller} needs a running scene"));
}
