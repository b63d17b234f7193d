using System.Diagnostics.CodeAnalysis;
using HerdArena.Engine.Animation;

namespace HerdArena.SceneSetup.Content;

/// The controllers of animators.json in the engine's form, each built once and shared by every
/// animator that plays it.
public sealed class AnimatorLibrary
{
    private readonly Dictionary<string, AnimatorController> _controllers = new(StringComparer.Ordinal);

    public AnimatorLibrary(AnimatorsContent animators)
    {
        ArgumentNullException.ThrowIfNull(animators);
        foreach (AnimatorControllerData data in animators.Controllers) _controllers.Add(data.Name, ToController(data));
    }

    public IEnumerable<string> Names => _controllers.Keys;

    /// The controller of that name. Content references are checked at load, so an unknown name
    /// here is a programming error.
    public AnimatorController Get(string name) =>
        TryGet(name, out AnimatorController? controller)
            ? controller
            : throw new KeyNotFoundException($"no animator controller named \"{name}\" in {AnimatorsContent.FileName}");

    public bool TryGet(string name, [NotNullWhen(true)] out AnimatorController? controller) =>
        _controllers.TryGetValue(name, out controller);

    /// A trigger jumps to its state from any other state; a flag holds its true or its false
    /// state while it has that value.
    public static AnimatorController ToController(AnimatorControllerData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var states = new List<AnimatorState>(data.States.Count);
        foreach (AnimatorStateData state in data.States)
        {
            var events = new List<AnimationEvent>();
            foreach (AnimatorEventData animationEvent in data.Events)
            {
                if (animationEvent.State == state.Name) events.Add(new AnimationEvent(animationEvent.Time, animationEvent.Method));
            }
            states.Add(new AnimatorState(state.Name, state.Length, state.Motion, state.Loop, state.Next, events.ToArray()));
        }

        var transitions = new List<AnimatorTransition>();
        foreach (AnimatorTriggerData trigger in data.Triggers) transitions.Add(AnimatorTransition.OnTrigger(trigger.Name, trigger.State));
        foreach (AnimatorBoolData flag in data.Bools)
        {
            transitions.Add(AnimatorTransition.OnFlag(flag.Name, true, flag.WhenTrue));
            transitions.Add(AnimatorTransition.OnFlag(flag.Name, false, flag.WhenFalse));
        }
        return new AnimatorController(data.Name, states, transitions, data.EntryState);
    }
}
