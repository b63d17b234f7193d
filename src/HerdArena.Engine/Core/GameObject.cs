using System.Runtime.CompilerServices;
using HerdArena.Engine.Physics;

namespace HerdArena.Engine.Core;

/// A scene object: a name, a layer, a transform and components. Built with `new` it is a
/// template, kept out of every scene; scene objects come from Scene.CreateObject or Instantiate.
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private int _layer;

    /// A template object outside any scene.
    public GameObject(string name)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Transform = new Transform(this);
    }

    internal GameObject(string name, Scene scene) : this(name) => Scene = scene;

    public string Name { get; set; }

    /// Physics layer, 0 to 31.
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public Transform Transform { get; }

    /// Keeps this object and everything under it running while the scene is paused: its Update,
    /// LateUpdate, Start and tweens go on with the frame's real length (a pause screen, an ad
    /// overlay). Its delayed calls and routines wait for game time like everything else.
    public bool RunsWhilePaused { get; set; }

    /// True when this object or one above it runs while the scene is paused.
    internal bool IsPauseExempt
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.GameObject.RunsWhilePaused) return true;
            return false;
        }
    }

    /// The scene that owns this object, or null for a template.
    public Scene? Scene { get; internal set; }

    public bool IsTemplate => Scene is null;

    public bool ActiveSelf { get; private set; } = true;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject.ActiveSelf) return false;
            return true;
        }
    }

    /// True once the object has left the scene at the end of the frame of its Destroy.
    public bool IsDestroyed { get; internal set; }

    /// True from the Destroy call on; the object stays until the frame ends.
    public bool IsDestroyRequested { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    /// Shows or hides the object and its children; components get OnEnable/OnDisable at once.
    public void SetActive(bool active)
    {
        if (ActiveSelf == active) return;
        ActiveSelf = active;
        Scene?.RefreshActivationTree(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    internal Component AddComponent(Component component)
    {
        component.GameObject = this;
        component.Hooks = ComponentHookTable.For(component.GetType());
        _components.Add(component);
        Scene?.Register(component);
        return component;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T match) return match;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T match) results.Add(match);
    }

    /// The first component of the kind on this object or its descendants, depth first in sibling
    /// order; inactive objects are skipped unless asked for.
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// Delivers a contact to this object's live components that handle contacts.
    internal void SendCollisionEnter(Collider other)
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if ((c.Hooks & ComponentHooks.CollisionEnter) == 0 || !c.IsActiveAndEnabled) continue;
            Scene.Run(c, static (comp, arg) => comp.OnCollisionEnter((Collider)arg!), other);
        }
    }

    internal void OnParentChanged() => Scene?.RefreshActivationTree(this);

    public override string ToString() => Name;
}
