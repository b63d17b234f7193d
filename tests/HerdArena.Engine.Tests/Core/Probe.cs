/*
 * Records hook calls for the lifecycle and copying tests, which compare the list with the order
 * they expect.
 */
using HerdArena.Engine.Core;

namespace HerdArena.Engine.Tests.Core;

/// A component that writes down which of its hooks ran, in order.
public sealed class Probe : Component
{
    public List<string> Calls = new();
    /// <summary>
    /// This and the two references below give Instantiate a collection to copy and links to remap.
    /// </summary>
    public List<int> Numbers = new();
    public GameObject? Partner;
    public Probe? Other;

    protected internal override void Awake() => Calls.Add("Awake");
    protected internal override void OnEnable() => Calls.Add("OnEnable");
    protected internal override void Start() => Calls.Add("Start");
    protected internal override void Update() => Calls.Add("Update");
    protected internal override void OnDisable() => Calls.Add("OnDisable");
    protected internal override void OnDestroy() => Calls.Add("OnDestroy");
}
