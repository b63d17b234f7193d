/*
 * Steps a Gait at 60 frames a second and reads its pose, to check that running lifts and tilts an
 * animal and that standing brings it back to exact rest.
 */
using HerdArena.Desktop.Rendering.Looks;

namespace HerdArena.Desktop.Tests.Rendering;

public class GaitTests
{
    [Theory]
    [InlineData(0.4f)]
    [InlineData(2.5f)]
    public void A_running_animal_hops_and_leans_and_settles_to_rest_when_it_stops(float height)
    {
        var gait = new Gait(phase: 1.3f);
        float highest = 0;
        for (int i = 0; i < 90; i++)
        {
            gait.Step(speed: 6, runSpeed: 6, height, seconds: 1 / 60f);
            // The lift rises and falls with the hop, so the peak is kept; the last pose may be
            // near the ground.
            highest = MathF.Max(highest, gait.Pose(height).Lift);
        }
        GaitPose running = gait.Pose(height);
        Assert.True(highest > 0.05f * height, $"a running animal should hop, rose {highest}");
        Assert.True(running.Pitch > 0.05f, "a running animal leans into its run");

        for (int i = 0; i < 120; i++) gait.Step(speed: 0, runSpeed: 6, height, seconds: 1 / 60f);
        Assert.Equal(GaitPose.Rest, gait.Pose(height));
    }

    [Fact]
    public void Animals_pushing_at_a_still_focus_stand_and_a_standing_herd_with_no_speed_does_not_move()
    {
        var gait = new Gait(phase: 0);
        // With both speeds 0, a speed share worked out as 0 / 0 would be NaN and could not equal
        // the rest pose.
        for (int i = 0; i < 60; i++) gait.Step(speed: 0, runSpeed: 0, height: 1, seconds: 1 / 60f);
        Assert.Equal(GaitPose.Rest, gait.Pose(1));
    }
}
