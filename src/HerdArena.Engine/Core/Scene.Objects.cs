using System.Runtime.CompilerServices;

namespace HerdArena.Engine.Core;

public sealed partial class Scene
{
    /// Creates a deep copy of a template (or of a scene object) under the parent. Component fields
    /// are copied; lists, arrays and dictionaries become new collections; references into the
    /// copied tree point into the copy. Awake and OnEnable of the copy run before this returns;
    /// Start runs before its first Update.
    public GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed) throw new ArgumentException("cannot instantiate a destroyed object", nameof(template));
        if (parent is not null && parent.GameObject.Scene != this)
            throw new ArgumentException("the parent must be an object of this scene", nameof(parent));
        var copies = TemplateCloner.Clone(template, this);
        var root = copies[0];
        if (parent is not null) root.Transform.SetParent(parent, false);
        else RefreshActivationTree(root);
        return root;
    }

    public T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        ArgumentNullException.ThrowIfNull(template);
        var root = Instantiate(template.GameObject, parent);
        return (T)TemplateCloner.FindCounterpart(template, root);
    }

    /// Destroys the object and its children at the end of this frame. Until then it is still
    /// there; afterwards it counts as empty. Destroying it again, or a destroyed object, does nothing.
    public void Destroy(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsDestroyRequested || obj.Scene != this) return;
        obj.IsDestroyRequested = true;
        _pendingDestroy.Add(obj);
    }

    /// Destroys the object after the given game seconds (at the end of that frame).
    public void Destroy(GameObject? obj, float seconds)
    {
        if (obj is null || obj.IsDestroyed || obj.Scene != this) return;
        if (seconds <= 0) { Destroy(obj); return; }
        _timedDestroys.Add((obj, ElapsedPrecise + seconds));
    }

    // These lookups (and the objects' and components' own) are inlined where they are called:
    // a caller that names its kind then tests that very kind, where the one body shared by every
    // kind goes through the runtime's general type test (seen as 7% of a round's time in code
    // compiled whole to native ahead of time).

    /// The first active component of the kind, in creation order.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? FindObjectOfType<T>() where T : class
    {
        for (int i = 0; i < _all.Count; i++)
            if (_all[i] is T match && _all[i].GameObject.ActiveInHierarchy && !_all[i].GameObject.IsDestroyed) return match;
        return null;
    }

    /// Every component of the kind on an active object, in creation order.
    public List<T> FindObjectsOfType<T>() where T : class
    {
        var results = new List<T>();
        FindObjectsOfType(results);
        return results;
    }

    /// Fills the list (cleared first) with every component of the kind on an active object.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < _all.Count; i++)
            if (_all[i] is T match && _all[i].GameObject.ActiveInHierarchy && !_all[i].GameObject.IsDestroyed) results.Add(match);
    }

    internal void Register(Component c)
    {
        c.CreationOrder = _nextCreationOrder++;
        _all.Add(c);
        _pendingStart.Add(c);
        RefreshActivation(c);
    }

    private int _activationSuspended;

    internal void RefreshActivationTree(GameObject obj)
    {
        // While a template is being copied nothing wakes: Awake must see every copied field.
        if (obj.IsDestroyed || _activationSuspended > 0) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++) RefreshActivation(components[i]);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) RefreshActivationTree(children[i].GameObject);
    }

    internal void RefreshActivation(Component c)
    {
        if (c.GameObject.IsDestroyed || _activationSuspended > 0) return;
        bool active = c.GameObject.ActiveInHierarchy;
        if (active && !c.Awoken)
        {
            c.Awoken = true;
            Run(c, static comp => comp.Awake());
        }

        bool live = active && c.Enabled && c.Awoken;
        if (live == c.IsLive) return;
        c.IsLive = live;
        if (live) Run(c, static comp => comp.OnEnable());
        else Run(c, static comp => comp.OnDisable());
    }

    internal void SuspendActivation() => _activationSuspended++;

    internal void ResumeActivation() => _activationSuspended--;

    private void RunTimedDestroys()
    {
        if (_timedDestroys.Count == 0) return;
        double now = ElapsedPrecise + 1e-6;
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = _timedDestroys[i];
            if (target.IsDestroyed) { _timedDestroys.RemoveAt(i); continue; }
            if (due > now) continue;
            _timedDestroys.RemoveAt(i);
            Destroy(target);
        }
    }

    private void RunDestroys()
    {
        if (_pendingDestroy.Count == 0) return;
        for (int i = 0; i < _pendingDestroy.Count; i++) DestroyNow(_pendingDestroy[i]);
        _pendingDestroy.Clear();
        if (!_hasDestroyedComponents) return;
        _hasDestroyedComponents = false;
        _all.RemoveAll(static c => c.GameObject.IsDestroyed);
        _updates.RemoveAll(static c => c.GameObject.IsDestroyed);
        _fixedUpdates.RemoveAll(static c => c.GameObject.IsDestroyed);
        _lateUpdates.RemoveAll(static c => c.GameObject.IsDestroyed);
        Scheduler.DropDestroyedOwners();
        Tweens.DropDestroyedTargets();
    }

    private void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        var children = obj.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyNow(children[i].GameObject);
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsLive)
            {
                c.IsLive = false;
                Run(c, static comp => comp.OnDisable());
            }

            if (c.Awoken) Run(c, static comp => comp.OnDestroy());
        }

        obj.IsDestroyed = true;
        obj.IsDestroyRequested = true;
        obj.Transform.DetachFromParentForDestroy();
        if (components.Count > 0) _hasDestroyedComponents = true;
    }
}
