using HerdArena.Engine.Core;
using HerdArena.Engine.Diagnostics;

namespace HerdArena.Engine.Animation;

/// Plays the states of a shared controller on one object, advanced in LateUpdate by the frame
/// time times Speed. Each frame it first takes the transitions that apply (a trigger fired since
/// the last frame, a flag with the required value), then moves time on. A state's events call
/// their methods on the object's components once per pass, when its time reaches theirs; a
/// pass that ends moves on to the state's next one, starts the loop again, or holds. An event
/// that changes the state or the speed ends the frame's motion at that event.
public sealed class Animator : Component
{
    /// More passes than this in one frame are dropped (a tiny looping state at a long frame).
    private const int MaxPassesPerFrame = 8;

    private AnimatorController? _controller;
    private float _speed = 1f;
    [NotCopied] private int _state = -1;
    [NotCopied] private float _time;
    [NotCopied] private bool _atPassStart;
    [NotCopied] private int _version;
    [NotCopied] private readonly List<string> _triggers = new();
    [NotCopied] private readonly Dictionary<string, bool> _flags = new(StringComparer.Ordinal);

    /// The definition played; setting another starts its default state.
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            _controller = value;
            _state = -1;
            if (value is not null) Enter(value.DefaultState);
        }
    }

    /// Playback speed; 0 holds the animation (and its events) where it is.
    public float Speed
    {
        get => _speed;
        set => _speed = value >= 0 && !float.IsInfinity(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), "the speed must be 0 or more");
    }

    public AnimatorState? CurrentStateInfo => _controller is null || _state < 0 ? null : _controller.States[_state];

    public string? CurrentState => CurrentStateInfo?.Name;

    /// The motion the renderer shows now.
    public string? CurrentMotion => CurrentStateInfo?.Motion;

    /// Seconds into the current pass of the current state.
    public float StateTime => _time;

    /// How far the current pass has gone, 0..1.
    public float NormalizedTime => CurrentStateInfo is { } state ? _time / state.Length : 0f;

    /// Fires a trigger; it is looked at in the next advance and then dropped, used or not.
    public void SetTrigger(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_triggers.Contains(name)) _triggers.Add(name);
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public void SetBool(string name, bool value)
    {
        ArgumentNullException.ThrowIfNull(name);
        _flags[name] = value;
    }

    public bool GetBool(string name) => _flags.TryGetValue(name, out bool value) && value;

    /// Starts the named state from its beginning, also when it is the current one. An unknown
    /// name is logged once per controller and changes nothing.
    public void Play(string stateName)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        if (_controller is null) return;
        int index = _controller.IndexOf(stateName);
        if (index < 0)
        {
            if (_controller.FirstReport("state " + stateName))
                Log.Warning($"{GameObject.Name}: animator \"{_controller.Name}\" has no state \"{stateName}\"");
            return;
        }

        Enter(index);
    }

    protected internal override void Awake()
    {
        if (_controller is not null && _state < 0) Enter(_controller.DefaultState);
    }

    protected internal override void LateUpdate() => Advance(Time.DeltaTime);

    /// Takes the transitions that apply and moves time on by the given game seconds.
    internal void Advance(float seconds)
    {
        if (_controller is null || _state < 0) return;
        TakeTransitions();
        float speed = _speed;
        float remaining = seconds * speed;
        int version = _version;
        for (int pass = 0; remaining > 0 && pass < MaxPassesPerFrame; pass++)
        {
            var state = _controller.States[_state];
            float end = _time + remaining;
            if (end < state.Length)
            {
                if (FireEvents(state, end, version, speed)) _time = end;
                return;
            }

            remaining = end - state.Length;
            if (!FireEvents(state, state.Length, version, speed)) return;
            if (state.Loop)
            {
                _time = 0;
                _atPassStart = true;
            }
            else if (_controller.NextStates[_state] >= 0)
            {
                Enter(_controller.NextStates[_state]);
                version = _version;
            }
            else
            {
                _time = state.Length;
                return;
            }
        }
    }

    private void TakeTransitions()
    {
        var transitions = _controller!.Transitions;
        var targets = _controller.TransitionTargets;
        var sources = _controller.TransitionSources;
        for (int i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            int target = targets[i];
            if (sources[i] < 0 ? target == _state : sources[i] != _state) continue;
            if (transition.Trigger is not null && !_triggers.Contains(transition.Trigger)) continue;
            if (transition.Flag is not null && GetBool(transition.Flag) != transition.FlagValue) continue;
            Enter(target);
            break;
        }

        _triggers.Clear();
    }

    /// Calls the events from the current time up to `until`; false when one of them changed the
    /// state or the speed, which then ends this frame's motion at that event.
    private bool FireEvents(AnimatorState state, float until, int version, float speed)
    {
        var events = state.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            bool reached = _atPassStart ? e.Time >= _time : e.Time > _time;
            if (!reached || e.Time > until) continue;
            Call(e.Method);
            if (_version != version || _speed != speed || GameObject.IsDestroyRequested)
            {
                if (_version == version) _time = e.Time;
                _atPassStart = false;
                return false;
            }
        }

        _atPassStart = false;
        return true;
    }

    private void Call(string method)
    {
        bool found = false;
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            var call = AnimationEventMethods.For(component.GetType(), method);
            if (call is null) continue;
            found = true;
            try { call(component); }
            catch (Exception e) { Log.Error($"{GameObject.Name} ({component.GetType().Name}) failed in animation event {method}: {e}"); }
        }

        if (!found && _controller!.FirstReport("event " + method))
            Log.Warning($"{GameObject.Name}: animation event {method} of \"{_controller.Name}\" finds no method to call");
    }

    private void Enter(int state)
    {
        _state = state;
        _time = 0;
        _atPassStart = true;
        _version++;
    }
}
