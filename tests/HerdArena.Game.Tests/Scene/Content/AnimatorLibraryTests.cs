/*
 * Checks how animator content becomes engine controllers. One test builds a library from the
 * shipped controllers and looks them up by name; the other parses a small made-up controller and
 * converts it directly with ToController, so its events and transitions can be compared with known
 * input.
 */
using HerdArena.Engine.Animation;
using HerdArena.SceneSetup.Content;

namespace HerdArena.Game.Tests.SceneSetup.Content;

public sealed class AnimatorLibraryTests
{
    [Fact]
    public void Every_shipped_controller_is_accepted_by_the_engine()
    {
        AnimatorsContent animators = ShippedContent.Set.Animators;
        var library = new AnimatorLibrary(animators);

        // Compares in order too, so the library must list names as the content does.
        Assert.Equal(animators.Controllers.Select(c => c.Name), library.Names);
        // Two lookups must return the same object, so a controller is not rebuilt per call.
        Assert.Same(library.Get("TRex"), library.Get("TRex"));
        Assert.Throws<KeyNotFoundException>(() => library.Get("Unicorn"));
    }

    [Fact]
    public void Each_call_belongs_to_its_own_state_and_each_flag_value_to_its_state()
    {
        var data = ContentJson.Parse<AnimatorControllerData>("animators.json", """
            {
              "name": "Probe", "entryState": "Still",
              "states": [
                { "name": "Still", "motion": "idle", "length": 1, "loop": true, "next": null },
                { "name": "Spin", "motion": "spin", "length": 0.5, "loop": false, "next": "Still" }
              ],
              "triggers": [ { "name": "Go", "state": "Spin" } ],
              "bools": [ { "name": "Play", "whenTrue": "Spin", "whenFalse": "Still" } ],
              "events": [ { "state": "Spin", "time": 0.25, "method": "Half" }, { "state": "Still", "time": 0, "method": "Rest" } ]
            }
            """);

        AnimatorController controller = AnimatorLibrary.ToController(data);

        // Events are listed for the whole controller in the JSON; only the one naming Spin may end
        // up here, not Rest.
        AnimatorState spin = controller.States[controller.IndexOf("Spin")];
        Assert.Equal([new AnimationEvent(0.25f, "Half")], spin.Events);
        Assert.Equal("Still", spin.Next);
        // A null From means the trigger is not tied to a source state.
        Assert.Contains(controller.Transitions, t => t.Trigger == "Go" && t.To == "Spin" && t.From is null);
        // One bool entry yields two transitions, one for each flag value.
        Assert.Contains(controller.Transitions, t => t.Flag == "Play" && t.FlagValue && t.To == "Spin");
        Assert.Contains(controller.Transitions, t => t.Flag == "Play" && !t.FlagValue && t.To == "Still");
    }
}
