/*
 * Turns the animator records of the content into finished controllers and hands them out by name.
 * The constructor runs Build on each record up front, so Get is only a lookup and throws when the
 * name is unknown. Names are compared exactly, case included.
 */
using HerdArena.Engine.Animation;
using HerdArena.SceneSetup.Content;

namespace HerdArena.SceneSetup;

/// The animator controllers of the content, built once and shared by every animator that uses
/// them.
internal sealed class ControllerLibrary
{
    private readonly Dictionary<string, AnimatorController> _controllers = new(StringComparer.Ordinal);

    public ControllerLibrary(AnimatorsContent content)
    {
        // Add throws on a repeated name, so one record can't silently replace another.
        foreach (var data in content.Controllers) _controllers.Add(data.Name, Build(data));
    }

    public AnimatorController Get(string name) =>
        _controllers.TryGetValue(name, out var controller)
            ? controller
            : throw new KeyNotFoundException($"no animator controller named \"{name}\" in {AnimatorsContent.FileName}");

    private static AnimatorController Build(AnimatorControllerData data)
    {
        var states = new List<AnimatorState>();
        foreach (var state in data.States)
        {
            // Events come in one list per controller and name their state, so each state picks out
            // its own, in list order.
            var events = new List<AnimationEvent>();
            foreach (var e in data.Events)
                if (e.State == state.Name) events.Add(new AnimationEvent(e.Time, e.Method));
            states.Add(new AnimatorState(state.Name, state.Length, state.Motion, state.Loop, state.Next, events.ToArray()));
        }

        var transitions = new List<AnimatorTransition>();
        foreach (var trigger in data.Triggers) transitions.Add(AnimatorTransition.OnTrigger(trigger.Name, trigger.State));
        // A flag gives two transitions, one for each value: two triggers and one flag make 2 + 2 =
        // 4, triggers first.
        foreach (var flag in data.Bools)
        {
            transitions.Add(AnimatorTransition.OnFlag(flag.Name, true, flag.WhenTrue));
            transitions.Add(AnimatorTransition.OnFlag(flag.Name, false, flag.WhenFalse));
        }

        return new AnimatorController(data.Name, states, transitions, data.EntryState);
    }
}
