/*
 * Checks the list helpers that draw, shuffle, weigh and extend, and the transform helpers that
 * list and clear children. The random helpers take no source as an argument: constructing a Scene
 * seeds the one they draw from, which is why tests build a scene and throw it away. That state is
 * shared, so a seeded test must build its scene before its first draw.
 */
using HerdArena.Engine.Core;
using HerdArena.Misc;

namespace HerdArena.Game.Tests.Misc;

public sealed class ExtensionsTests
{
    private static List<int> Numbers(int count) => Enumerable.Range(0, count).ToList();

    [Fact]
    public void Drawing_every_element_returns_each_exactly_once_in_random_order()
    {
        _ = new Scene(5);
        var list = Numbers(20);
        var drawn = list.GetRandomElems(20);
        Assert.Equal(list, drawn.OrderBy(x => x));
        // Holds for this fixed seed; a shuffle could in principle return the sorted order, so a
        // new seed or algorithm needs a fresh look here.
        Assert.NotEqual(list, drawn);
        Assert.Equal(Numbers(20), list);
    }

    [Fact]
    public void Shuffles_repeat_with_the_seed_and_differ_between_seeds()
    {
        _ = new Scene(9);
        var first = Numbers(12).DisOrderedList();
        // A new scene with the same seed starts the sequence over; without it the second shuffle
        // would go on from where the first stopped.
        _ = new Scene(9);
        var again = Numbers(12).DisOrderedList();
        _ = new Scene(10);
        var other = Numbers(12).DisOrderedList();
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Every_order_of_three_is_about_equally_likely()
    {
        _ = new Scene(3);
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 6000; i++)
        {
            // The joined digits name the order, for example "201", so there are six possible keys.
            string key = string.Concat(Numbers(3).DisOrderedList());
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        Assert.Equal(6, counts.Count);
        // 6000 shuffles over 6 orders give about 1000 each; the range allows 15 percent either
        // way.
        Assert.All(counts.Values, n => Assert.InRange(n, 850, 1150));
    }

    [Fact]
    public void Drawing_more_than_the_list_holds_fails()
    {
        var error = Assert.Throws<InvalidOperationException>(() => Numbers(2).GetRandomElems(3));
        Assert.Equal("List member is not enough", error.Message);
        var none = Assert.Throws<InvalidOperationException>(() => new List<string>().GetRandomOne());
        Assert.Equal("List member is not enough", none.Message);
    }

    [Fact]
    public void Draws_work_for_plain_values_as_for_references()
    {
        _ = new Scene(1);
        var colors = new List<Color> { Color.White, Color.Black, Color.Clear };
        Assert.Contains(colors.GetRandomOne(), colors);
        // Two draws from one call must come from different positions, so two of three different
        // colors stay distinct.
        Assert.Equal(2, colors.GetRandomElems(2).Distinct().Count());
    }

    [Fact]
    public void Shuffling_an_empty_list_gives_a_new_empty_list()
    {
        var empty = new List<int>();
        var shuffled = empty.DisOrderedList();
        Assert.Empty(shuffled);
        Assert.NotSame(empty, shuffled);
    }

    [Theory]
    [InlineData(new[] { 0, 0, 5 }, 2)]
    [InlineData(new int[0], -1)]
    [InlineData(new[] { 0, 0 }, -1)]
    public void A_weighted_draw_never_picks_a_zero_weight(int[] weights, int expected)
    {
        // With weights 0, 0, 5 the index is 2 on every draw. With no positive weight, or no
        // weights, the answer is -1 rather than an exception.
        _ = new Scene(2);
        for (int i = 0; i < 50; i++) Assert.Equal(expected, weights.ToList().RandomIndexByWeight());
    }

    [Fact]
    public void A_weight_covers_as_many_draws_as_its_value()
    {
        _ = new Scene(4);
        var counts = new int[3];
        for (int i = 0; i < 4000; i++) counts[new List<int> { 3, 0, 1 }.RandomIndexByWeight()]++;
        Assert.Equal(0, counts[1]);
        // Weight 3 out of a total of 4 should win about 3000 of 4000 draws; the range allows 200
        // either way.
        Assert.InRange(counts[0], 2800, 3200);
    }

    [Fact]
    public void Extending_appends_the_values_to_a_copy()
    {
        var list = new List<string> { "a" };
        Assert.Equal(new[] { "a", "b", "c" }, list.GetExtendedList("b", "c"));
        // With nothing to add the result is still a new list, so a caller can change it without
        // touching the source.
        var copy = list.GetExtendedList();
        Assert.Equal(list, copy);
        Assert.NotSame(list, copy);
        Assert.Contains(new[] { 4, 5 }.RandomOne(), new[] { 4, 5 });
    }

    [Fact]
    public void Cleared_children_are_still_listed_until_the_frame_ends()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("parent").Transform;
        // Clearing a parent that has no children must pass quietly.
        parent.ClearChildren();
        var a = scene.CreateObject("a", parent);
        var b = scene.CreateObject("b", parent);
        parent.ClearChildren();
        Assert.Equal(new[] { a.Transform, b.Transform }, parent.GetChildren());
        // Removal takes effect during the tick, so code that clears and refills a parent in one
        // frame still sees the old children next to the new.
        scene.Tick(1 / 60f);
        Assert.Empty(parent.GetChildren());
        Assert.False(a.IsAlive());
    }
}
