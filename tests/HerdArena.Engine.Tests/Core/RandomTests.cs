/*
 * Checks that a random source is fixed by its seed and that its draws keep to their limits.
 */
using HerdArena.Engine.Core;

namespace HerdArena.Engine.Tests.Core;

public sealed class RandomTests
{
    [Fact]
    public void A_seeded_source_repeats_exactly()
    {
        static string Draws(int seed)
        {
            var r = new RandomSource(seed);
            // Mixing all four kinds of draw also fixes how each one moves the sequence on.
            return string.Join(",", Enumerable.Range(0, 20).Select(_ =>
                $"{r.Range(0, 10)}|{r.Range(0f, 1f)}|{r.InsideUnitCircle()}|{r.NewGuid()}"));
        }

        Assert.Equal(Draws(3), Draws(3));
        Assert.NotEqual(Draws(3), Draws(4));
    }

    [Fact]
    public void Draws_stay_in_their_ranges()
    {
        var r = new RandomSource(1);
        for (int i = 0; i < 5000; i++)
        {
            // The whole-number upper bound is left out: Range(2, 5) gives 2 to 4.
            Assert.InRange(r.Range(2, 5), 2, 4);
            Assert.InRange(r.Range(-1f, 1f), -1f, 1f);
            Assert.True(r.InsideUnitCircle().Length() <= 1f);
            var g = r.NewGuid().ToString();
            // Positions 14 and 19 of the text hold the version and variant digits of a version 4
            // GUID.
            Assert.Equal('4', g[14]);
            Assert.Contains(g[19], "89ab");
        }
    }
}
