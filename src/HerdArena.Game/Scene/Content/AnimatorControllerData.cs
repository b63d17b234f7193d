/*
 * Describes one animator controller whose parts refer to each other by state name rather than by
 * object. Validate checks that those names resolve, and AnimatorLibrary.ToController then turns
 * the record into the engine's controller. The Find methods and Calls scan the lists in order and
 * compare names exactly, case included.
 */
namespace HerdArena.SceneSetup.Content;

/// An animator controller as data: its states, the triggers and flags that switch them, and the
/// calls its animations make into the game.
public sealed record AnimatorControllerData
{
    public required string Name { get; init; }
    public required string EntryState { get; init; }
    public required IReadOnlyList<AnimatorStateData> States { get; init; }
    public required IReadOnlyList<AnimatorTriggerData> Triggers { get; init; }
    public required IReadOnlyList<AnimatorBoolData> Bools { get; init; }
    /// <summary>
    /// Events of all states share this list; ToController gives each state its own, in list order
    /// and not sorted by time.
    /// </summary>
    public required IReadOnlyList<AnimatorEventData> Events { get; init; }

    /// <summary>
    /// Returns the first match, or null when there is none; Validate requires unique names, so in
    /// checked data the first match is the only one.
    /// </summary>
    public AnimatorStateData? FindState(string name)
    {
        foreach (AnimatorStateData state in States)
        {
            if (state.Name == name) return state;
        }
        return null;
    }

    public AnimatorTriggerData? FindTrigger(string name)
    {
        foreach (AnimatorTriggerData trigger in Triggers)
        {
            if (trigger.Name == name) return trigger;
        }
        return null;
    }

    /// Whether some state's animation calls the method.
    public bool Calls(string method)
    {
        foreach (AnimatorEventData animationEvent in Events)
        {
            if (animationEvent.Method == method) return true;
        }
        return false;
    }

    internal void Validate(ContentCheck check, string path)
    {
        check.NotBlank(Name, $"{path}.name");
        check.AtLeast(States, 1, $"{path}.states", "state");
        check.Each(States, $"{path}.states", (state, statePath) => state.Validate(check, statePath));
        check.Unique(States, state => state.Name, $"{path}.states", "name");
        StateExists(check, EntryState, $"{path}.entryState");
        // A second pass, run after the states' own checks and the uniqueness check. Next may name
        // an earlier or later state, or the state itself; null is skipped.
        check.Each(States, $"{path}.states", (state, statePath) =>
        {
            if (state.Next is not null) StateExists(check, state.Next, $"{statePath}.next");
        });

        check.Each(Triggers, $"{path}.triggers", (trigger, triggerPath) =>
        {
            check.NotBlank(trigger.Name, $"{triggerPath}.name");
            StateExists(check, trigger.State, $"{triggerPath}.state");
        });
        check.Unique(Triggers, trigger => trigger.Name, $"{path}.triggers", "name");

        // Both values need an existing state, since ToController makes one transition for true and
        // one for false.
        check.Each(Bools, $"{path}.bools", (flag, flagPath) =>
        {
            check.NotBlank(flag.Name, $"{flagPath}.name");
            StateExists(check, flag.WhenTrue, $"{flagPath}.whenTrue");
            StateExists(check, flag.WhenFalse, $"{flagPath}.whenFalse");
        });
        check.Unique(Bools, flag => flag.Name, $"{path}.bools", "name");

        check.Each(Events, $"{path}.events", (animationEvent, eventPath) =>
        {
            // The state is looked up first because its length limits the event's time: in a state
            // 1.5 seconds long, an event at 1.6 is rejected.
            AnimatorStateData state = StateExists(check, animationEvent.State, $"{eventPath}.state");
            check.Within(animationEvent.Time, 0, state.Length, $"{eventPath}.time");
            check.That(IsMethodName(animationEvent.Method), $"{eventPath}.method",
                $"must be a method name (is \"{animationEvent.Method}\")");
        });
    }

    /// <summary>
    /// Never returns null: an unknown name throws with the path of the field that held it, so
    /// callers can use the result directly.
    /// </summary>
    private AnimatorStateData StateExists(ContentCheck check, string name, string path) =>
        FindState(name) ?? throw check.Error(path, $"names no state of this controller (is \"{name}\")");

    /// <summary>
    /// Checks the form only, not that such a method exists. "Bite_2" passes, while "2bite" and
    /// "_bite" fail on the first character; the length test keeps text[0] from being read on an
    /// empty string.
    /// </summary>
    private static bool IsMethodName(string text)
    {
        if (text.Length == 0 || !char.IsAsciiLetter(text[0])) return false;
        foreach (char c in text)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        }
        return true;
    }
}
