using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
using HerdArena.Engine.Physics;

namespace HerdArena.Engine.Core;

// The runtime looks at every component type's own members: which hooks it overrides, the
// methods its animation events name, the fields and constructor a copy of a template needs.
// A build that keeps only what the code names keeps all of those for every component type.

/// The base of every behaviour on a scene object. The scene calls only the hooks a component
/// type overrides. Hooks run on the main thread in creation order.
[DynamicallyAccessedMembers(ComponentMembers.Looked)]
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    /// The scene the object lives in; null while it is a template.
    public Scene? Scene => GameObject.Scene;

    /// A disabled component gets no Update, FixedUpdate, LateUpdate or contact calls.
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject.Scene?.RefreshActivation(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && IsLive;

    internal long CreationOrder { get; set; }
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool IsLive { get; set; }
    internal ComponentHooks Hooks { get; set; }

    /// Runs once when the component comes alive in a scene: at once for a component added to, or
    /// instantiated on, an active object; when the object is first activated otherwise. Every field
    /// copied from a template is already set.
    protected internal virtual void Awake() { }

    /// Runs each time the component becomes active and enabled, right after Awake the first time.
    protected internal virtual void OnEnable() { }

    /// Runs once, before this component's first Update and after the code that created it has
    /// returned; a component created during a frame starts in the next frame.
    protected internal virtual void Start() { }

    /// Runs every frame while active and enabled, after the fixed steps.
    protected internal virtual void Update() { }

    /// Runs before every physics step (1/60 s each) while active and enabled.
    protected internal virtual void FixedUpdate() { }

    /// Runs every frame after Update and after the delayed calls and routines.
    protected internal virtual void LateUpdate() { }

    /// Runs when the component stops being active and enabled, and before OnDestroy.
    protected internal virtual void OnDisable() { }

    /// Runs at the end of the frame in which the object was destroyed (only if Awake ran).
    protected internal virtual void OnDestroy() { }

    /// Runs after a physics step for each contact that began in it with a collider of another
    /// object; both sides get their own call.
    protected internal virtual void OnCollisionEnter(Collider other) { }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// Calls the action after the given game seconds, once; it dies with this object.
    public void Invoke(Action action, float seconds) => RequireScene().Scheduler.Invoke(this, action, seconds, -1);

    /// Calls the action first after `first` seconds, then every `period` seconds, until cancelled
    /// or the object is destroyed.
    public void InvokeRepeating(Action action, float first, float period)
    {
        if (period <= 0) throw new ArgumentOutOfRangeException(nameof(period), "the period must be positive");
        RequireScene().Scheduler.Invoke(this, action, first, period);
    }

    /// Cancels every delayed and repeating call of this component.
    public void CancelInvoke() => Scene?.Scheduler.Cancel(this, null);

    /// Cancels this component's delayed and repeating calls of the given action.
    public void CancelInvoke(Action action) => Scene?.Scheduler.Cancel(this, action);

    public bool IsInvoking(Action action) => Scene?.Scheduler.IsInvoking(this, action) ?? false;

    /// Starts a routine: its first step runs now, before this call returns; it then resumes after
    /// each Wait and dies with this object.
    public RoutineHandle StartCoroutine(IEnumerator<Wait> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return RequireScene().Scheduler.Start(this, routine);
    }

    /// Stops a routine of this component; its finally blocks run. A stale handle does nothing.
    public void StopCoroutine(RoutineHandle handle) => Scene?.Scheduler.Stop(handle);

    public void StopAllCoroutines() => Scene?.Scheduler.StopAll(this);

    protected GameObject Instantiate(GameObject template, Transform? parent = null) =>
        RequireScene().Instantiate(template, parent);

    protected GameObject Instantiate(GameObject template, Vector3 position, Transform? parent = null)
    {
        var obj = RequireScene().Instantiate(template, parent);
        obj.Transform.Position = position;
        return obj;
    }

    protected void Destroy(GameObject? obj) => Scene?.Destroy(obj);

    protected void Destroy(GameObject? obj, float seconds) => Scene?.Destroy(obj, seconds);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    protected T? FindObjectOfType<T>() where T : class => Scene?.FindObjectOfType<T>();

    private Scene RequireScene() =>
        GameObject.Scene ?? throw new InvalidOperationException($"{GameObject.Name}: a template cannot schedule work");

    public override string ToString() => $"{GameObject?.Name}:{GetType().Name}";
}

/// The members of a component type the runtime looks up by reflection.
internal static class ComponentMembers
{
    public const DynamicallyAccessedMemberTypes Looked =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields
        | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.NonPublicConstructors;
}
