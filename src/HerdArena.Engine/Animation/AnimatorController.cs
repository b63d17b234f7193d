namespace HerdArena.Engine.Animation;

/// The shared definition of an animator: its states, its transitions and the state it starts
/// in (the first when none is named). Checked when built: names are unique and every transition
/// and next state names a state of this controller.
public sealed class AnimatorController
{
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public AnimatorController(string name, IEnumerable<AnimatorState> states,
        IEnumerable<AnimatorTransition>? transitions = null, string? defaultState = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(states);
        Name = name;
        States = states.ToArray();
        Transitions = (transitions ?? Array.Empty<AnimatorTransition>()).ToArray();
        if (States.Count == 0) throw new ArgumentException($"controller \"{name}\" has no states", nameof(states));
        for (int i = 0; i < States.Count; i++)
            if (!_stateIndex.TryAdd(States[i].Name, i))
                throw new ArgumentException($"controller \"{name}\" has two states named \"{States[i].Name}\"", nameof(states));
        NextStates = new int[States.Count];
        for (int i = 0; i < States.Count; i++)
            NextStates[i] = States[i].Next is { } next ? Require(next, nameof(states)) : -1;
        TransitionTargets = new int[Transitions.Count];
        TransitionSources = new int[Transitions.Count];
        for (int i = 0; i < Transitions.Count; i++)
        {
            TransitionTargets[i] = Require(Transitions[i].To, nameof(transitions));
            TransitionSources[i] = Transitions[i].From is { } from ? Require(from, nameof(transitions)) : -1;
        }

        DefaultState = defaultState is null ? 0 : Require(defaultState, nameof(defaultState));
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States { get; }

    /// Tried in this order; the first that applies is taken.
    public IReadOnlyList<AnimatorTransition> Transitions { get; }

    internal int DefaultState { get; }

    /// Per state, the index of its next state or -1.
    internal int[] NextStates { get; }

    /// Per transition, the index of its target and of its source state (-1: any state).
    internal int[] TransitionTargets { get; }

    internal int[] TransitionSources { get; }

    /// The index of the state, or -1.
    public int IndexOf(string stateName) => _stateIndex.TryGetValue(stateName, out int index) ? index : -1;

    /// True the first time a problem is reported for this key, so that each is logged once.
    internal bool FirstReport(string key) => _reported.Add(key);

    private int Require(string stateName, string argument) =>
        _stateIndex.TryGetValue(stateName, out int index)
            ? index
            : throw new ArgumentException($"controller \"{Name}\" has no state \"{stateName}\"", argument);
}
