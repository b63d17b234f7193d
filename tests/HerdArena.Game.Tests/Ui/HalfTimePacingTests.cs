/*
 * Checks the rule by which HalfTimePopup.IsInterstitialDue picks rounds: the start level first,
 * then each round a whole number of frequencies later. The first theory lists the rounds from 1 to
 * 10 that qualify, and the second feeds it the limits of int.
 */
using HerdArena.Ui;

namespace HerdArena.Game.Tests.Ui;

public sealed class HalfTimePacingTests
{
    [Theory]
    [InlineData(3, 2, new[] { 3, 5, 7, 9 })]
    [InlineData(1, 1, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 })]   // the built-in values: every round
    [InlineData(0, 1, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 })]
    [InlineData(4, 0, new[] { 4 })]                               // frequency 0: the start level only
    [InlineData(2, 0, new[] { 2 })]
    [InlineData(3, -2, new[] { 3, 5, 7, 9 })]                     // a negative frequency counts as its magnitude
    [InlineData(1, -1, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 })]
    [InlineData(0, 0, new int[0])]                                // rounds start at 1
    [InlineData(11, 1, new int[0])]
    public void The_mid_round_interstitial_comes_from_the_start_level_every_frequency_rounds(int startLevel,
        int frequency, int[] roundsWithAd)
    {
        // Start 3 with frequency 2 accepts 3, 5, 7 and 9, whose distances 0, 2, 4 and 6 divide by
        // 2. Start 0 with frequency 0 would accept round 0 alone, which is outside the range.
        var due = Enumerable.Range(1, 10).Where(round => HalfTimePopup.IsInterstitialDue(round, startLevel, frequency));
        Assert.Equal(roundsWithAd, due);
    }

    /// <summary>
    /// int.MaxValue - int.MinValue is 4294967295, which in 32 bits would wrap to -1 and look like a
    /// round before the start. Divided by int.MaxValue it leaves 1, so that round is not due.
    /// int.MinValue has no positive int counterpart, so its magnitude needs a wider type as well.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MinValue, int.MaxValue, false)]   // no overflow in the difference
    [InlineData(int.MaxValue, int.MinValue, 1, true)]
    [InlineData(5, 1, int.MinValue, false)]
    public void Extreme_remote_values_do_not_overflow(int round, int startLevel, int frequency, bool isDue) =>
        Assert.Equal(isDue, HalfTimePopup.IsInterstitialDue(round, startLevel, frequency));
}
