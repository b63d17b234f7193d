/*
 * Checks the sound catalogue and the samples it synthesises, without playing anything. Sounds
 * feeds the catalogue's own entries to the theory, so a newly added sound is tested without a
 * change here.
 */
using HerdArena.Desktop.Audio;

namespace HerdArena.Desktop.Tests.Audio;

public class ToneSynthTests
{
    public static TheoryData<string, string> Sounds()
    {
        var data = new TheoryData<string, string>();
        foreach (var entry in SoundCatalog.Entries) data.Add(entry.Group, entry.Name);
        return data;
    }

    [Fact]
    public void The_catalog_has_the_games_named_sounds_and_a_click()
    {
        var names = SoundCatalog.Entries.Select(e => (e.Group, e.Name)).ToList();
        Assert.Contains(("General", "Chew"), names);
        Assert.Contains(("General", "Win"), names);
        Assert.Contains(("General", "Attr Upgrade"), names);
        Assert.Contains((SoundCatalog.UiGroup, SoundCatalog.ClickName), names);
        // A repeated group and name would also make the Single lookups below throw.
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Each_sound_is_short_audible_unclipped_and_starts_and_ends_silent(string group, string name)
    {
        short[] pcm = SoundCatalog.Entries.Single(e => e.Group == group && e.Name == name).Synthesise();
        double seconds = pcm.Length / (double)ToneSynth.SampleRate;
        Assert.InRange(seconds, 0.02, 1.5);
        // Widened to int first, because Math.Abs of the short -32768 throws.
        int peak = pcm.Max(s => Math.Abs((int)s));
        // The loudest sample must lie between 16383 and 31767, which leaves headroom of 1000 below
        // clipping.
        Assert.InRange(peak, short.MaxValue / 2, short.MaxValue - 1000);
        // A sample far from zero at either end is heard as a click.
        Assert.InRange(Math.Abs((int)pcm[0]), 0, 200);
        Assert.InRange(Math.Abs((int)pcm[^1]), 0, 200);
        // Synthesising the sound a second time must give identical samples.
        Assert.Equal(pcm, SoundCatalog.Entries.Single(e => e.Group == group && e.Name == name).Synthesise());
    }
}
