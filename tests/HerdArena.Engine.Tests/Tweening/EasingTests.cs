/*
 * Pins Easing.Evaluate from two sides: sampled points fix the shapes to within 0.0005, and a loop
 * over the enum fixes the ends for whatever members it holds.
 */
using HerdArena.Engine.Tweening;

namespace HerdArena.Engine.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// InOutQuad is sampled on both halves: 2 * 0.25² = 0.125 and 1 - 2 * 0.25² = 0.875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]   // sqrt(1 - 0.25)
    [InlineData(Ease.OutBack, 0.8f, 1.04645f)]     // overshoots before settling
    public void Each_ease_has_its_shape(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 0.0005f);

    [Fact]
    public void Every_ease_starts_at_zero_ends_at_one_and_clamps_time()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0));
            Assert.Equal(1f, Easing.Evaluate(ease, 1));
            Assert.Equal(0f, Easing.Evaluate(ease, -2));
            Assert.Equal(1f, Easing.Evaluate(ease, 3));
        }
    }

    [Fact]
    public void Out_quad_is_the_default_ease()
    {
        // default(Ease) is the member whose value is 0, so reordering the enum can break this.
        Assert.Equal(Ease.OutQuad, default(Ease));
    }
}
