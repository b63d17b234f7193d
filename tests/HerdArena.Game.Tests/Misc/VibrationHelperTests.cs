/*
 * Checks that VibrationHelper answers a request with one haptic pulse and one sound, and drops
 * requests that come too soon after the last accepted one. Time comes from WallClock, which reads
 * a field the test moves by hand, so no test has to wait.
 */
using HerdArena.Engine.Audio;
using HerdArena.Engine.Core;
using HerdArena.Engine.Services;
using HerdArena.Misc;

namespace HerdArena.Game.Tests.Misc;

public sealed class VibrationHelperTests : IDisposable
{
    private readonly ProgressionWorld _world = new();
    private DateTime _now = new(2030, 5, 17, 12, 0, 0);

    /// <summary>
    /// Field initialisers run before this body, and building ProgressionWorld puts WallClock back
    /// on system time. The test clock therefore has to be installed here, after that reset.
    /// </summary>
    public VibrationHelperTests() => WallClock.Use(() => _now);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_component_registers_itself_as_the_last_one_created()
    {
        var first = _world.Add<VibrationHelper>();
        Assert.Same(first, VibrationHelper.Instance);
        var second = _world.Add<VibrationHelper>();
        Assert.Same(second, VibrationHelper.Instance);
    }

    [Theory]
    [InlineData(new[] { 0.0 }, 1)]                       // the first request always plays
    [InlineData(new[] { 0.0, 0.5 }, 1)]
    [InlineData(new[] { 0.0, 0.8 }, 1)]                  // exactly 0.8 s is still too soon
    [InlineData(new[] { 0.0, 0.81 }, 2)]
    [InlineData(new[] { 0.0, 0.5, 0.81 }, 2)]            // a dropped request opens no window
    [InlineData(new[] { 0.0, 0.81, 1.61 }, 2)]           // the accepted one at 0.81 did
    [InlineData(new[] { 0.0, 0.81, 1.62 }, 3)]
    public void Pulses_need_more_than_a_quiet_spell_of_eight_tenths(double[] requestSeconds, int expectedPulses)
    {
        var start = _now;
        var helper = _world.Add<VibrationHelper>();
        var played = new List<(HapticPattern, int)>();
        Haptics.Install((pattern, controller) => played.Add((pattern, controller)));

        foreach (double at in requestSeconds)
        {
            // Rounding to whole ticks keeps the boundary exact: 0.81 and 1.61 become 8,100,000 and
            // 16,100,000 ticks, exactly 0.8 s apart, so the later request is dropped.
            _now = start.AddTicks((long)Math.Round(at * TimeSpan.TicksPerSecond));
            helper.Vibrate();
        }

        Assert.Equal(Enumerable.Repeat((HapticPattern.Success, -1), expectedPulses), played);
        Assert.Equal(Enumerable.Repeat(new SoundPlay("General", "Chew"), expectedPulses), Sound.Recorder.Plays);
    }
}
