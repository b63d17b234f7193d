/*
 * Checks the synthesised menu and round loops as raw samples: length, loudness, silence, the seam
 * where a loop restarts, and that they differ from each other yet repeat exactly. The theory
 * receives names and Loop turns each into samples.
 */
using HerdArena.Desktop.Audio;

namespace HerdArena.Desktop.Tests.Audio;

public class MusicSynthTests
{
    public static TheoryData<string> Loops() => new() { "menu", "round" };

    private static short[] Loop(string name) => name == "menu" ? MusicSynth.Menu() : MusicSynth.Round();

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_is_music_of_some_bars_that_never_clips_and_plays_round_without_a_seam(string name)
    {
        short[] pcm = Loop(name);

        Assert.InRange(pcm.Length / (double)MusicSynth.SampleRate, 8, 40);
        // Widened to int because Math.Abs on a short throws for -32768.
        int peak = pcm.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, short.MaxValue / 3, short.MaxValue - 1000);
        // Quiet stretches are fine; a silent second is not music.
        int second = MusicSynth.SampleRate;
        // A last stretch shorter than a second is not checked.
        for (int start = 0; start + second <= pcm.Length; start += second)
            Assert.True(pcm.Skip(start).Take(second).Max(s => Math.Abs((int)s)) > short.MaxValue / 20, $"second {start / second} is silent");

        // The step from the last sample back to the first is no bigger than the steps inside.
        var steps = new int[pcm.Length - 1];
        for (int i = 1; i < pcm.Length; i++) steps[i - 1] = Math.Abs(pcm[i] - pcm[i - 1]);
        Array.Sort(steps);
        int seam = Math.Abs(pcm[0] - pcm[^1]);
        // Compares with the 99.9th percentile, not the maximum, so a few sharp attacks cannot
        // excuse a bad seam: of 10,500 sorted steps, index 10,489 is used and the ten above it are
        // ignored.
        Assert.True(seam <= steps[(int)(steps.Length * 0.999)], $"the seam jumps {seam}");
    }

    [Fact]
    public void The_menu_and_the_round_have_their_own_music_and_the_same_call_gives_the_same_samples()
    {
        short[] menu = MusicSynth.Menu(), round = MusicSynth.Round();
        Assert.NotEqual(menu.Length, round.Length);
        Assert.InRange(ToneSynthTests.Likeness(menu, round), -0.5, 0.5);
        Assert.Equal(menu, MusicSynth.Menu());
    }
}
