/*
 * Checks the sound catalog by synthesising its entries: the expected names exist, no pair sounds
 * alike, and each sound keeps to its limits of length, loudness and quiet ends. Likeness does the
 * pairwise comparison and also serves the music tests.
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
        foreach (string round in new[] { "Fight", "Absorb", "Loss", "Rout", "Roar", "Bite", "Warning", "Circle", "Tick", "Victory", "Defeat" })
            Assert.Contains((SoundCatalog.RoundGroup, round), names);
        // Group and name together must be unique, since the theory below finds its entry with
        // Single, which throws on a duplicate.
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Fact]
    public void No_two_sounds_sound_alike()
    {
        var sounds = SoundCatalog.Entries.Select(e => (Name: e.Group + "/" + e.Name, Pcm: e.Synthesise())).ToList();
        for (int a = 0; a < sounds.Count; a++)
        {
            for (int b = a + 1; b < sounds.Count; b++)
            {
                // Lengths count as the same when they differ by less than a fiftieth of a second,
                // 20 ms. Sounds alike in shape but further apart in length are accepted.
                bool sameLength = Math.Abs(sounds[a].Pcm.Length - sounds[b].Pcm.Length) < ToneSynth.SampleRate / 50;
                double likeness = Likeness(sounds[a].Pcm, sounds[b].Pcm);
                Assert.False(sameLength && likeness > 0.8, $"{sounds[a].Name} and {sounds[b].Name} are alike ({likeness:0.00})");
            }
        }
    }

    /// How alike two sounds are, sample by sample over the shorter: 1 the same, 0 unrelated.
    internal static double Likeness(short[] a, short[] b)
    {
        // The dot product divided by both magnitudes, so loudness does not matter: (3, 4) against
        // (6, 8) gives 50 / sqrt(25 * 100) = 1. An inverted copy gives -1, and the longer sound's
        // tail is ignored.
        int n = Math.Min(a.Length, b.Length);
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < n; i++)
        {
            ab += a[i] * (double)b[i];
            aa += a[i] * (double)a[i];
            bb += b[i] * (double)b[i];
        }
        // An empty or silent stretch has no magnitude to divide by and counts as unrelated.
        return aa == 0 || bb == 0 ? 0 : ab / Math.Sqrt(aa * bb);
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Each_sound_is_short_audible_unclipped_and_starts_and_ends_silent(string group, string name)
    {
        short[] pcm = SoundCatalog.Entries.Single(e => e.Group == group && e.Name == name).Synthesise();
        double seconds = pcm.Length / (double)ToneSynth.SampleRate;
        Assert.InRange(seconds, 0.02, 1.5);
        int peak = pcm.Max(s => Math.Abs((int)s));
        // The peak must lie between 16383 and 31767, which leaves 1000 steps of headroom below
        // full scale.
        Assert.InRange(peak, short.MaxValue / 2, short.MaxValue - 1000);
        // A sample far from zero at either end is heard as a click.
        Assert.InRange(Math.Abs((int)pcm[0]), 0, 200);
        Assert.InRange(Math.Abs((int)pcm[^1]), 0, 200);
        // A second synthesis must give identical samples, so any randomness in a sound has to be
        // repeatable.
        Assert.Equal(pcm, SoundCatalog.Entries.Single(e => e.Group == group && e.Name == name).Synthesise());
    }
}
