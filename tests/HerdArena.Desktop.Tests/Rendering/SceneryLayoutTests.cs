/*
 * Checks the scenery that SceneryLayout.Place generates around a square arena. One test compares
 * whole layouts between calls, the other measures the items of one layout with
 * SceneryLayout.Outside. Both use the same corners and reach, so the seed is the only input that
 * varies.
 */
using System.Numerics;
using HerdArena.Desktop.Rendering.Scenery;

namespace HerdArena.Desktop.Tests.Rendering;

public class SceneryLayoutTests
{
    private static readonly Vector2 s_min = new(-80, -80);
    private static readonly Vector2 s_max = new(80, 80);
    private const float Reach = 120;

    [Fact]
    public void A_rounds_seed_places_the_same_scenery_every_time_and_another_seed_other_scenery()
    {
        var first = SceneryLayout.Place(42, s_min, s_max, Reach);
        Assert.Equal(first, SceneryLayout.Place(42, s_min, s_max, Reach));
        Assert.NotEqual(first, SceneryLayout.Place(43, s_min, s_max, Reach));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(-12345)]
    public void Only_small_things_lie_inside_the_fence_clear_of_it_and_nothing_tall_stands_between_the_camera_and_the_arena(int seed)
    {
        var items = SceneryLayout.Place(seed, s_min, s_max, Reach);
        Assert.Contains(items, i => i.Kind == SceneryKind.GrassTuft);
        Assert.Contains(items, i => i.Kind == SceneryKind.Hill);
        foreach (var item in items)
        {
            // The distance is signed, negative inside the fence. Small items get 0.001 of slack
            // for float rounding, the others none.
            float outside = SceneryLayout.Outside(item.Position, s_min, s_max);
            bool isSmall = item.Kind is SceneryKind.GrassTuft or SceneryKind.Flower or SceneryKind.Pebble;
            if (isSmall) Assert.True(outside <= -SceneryLayout.InsideClearance + 1e-3f, $"{item} lies on the fence or beyond it");
            else Assert.True(outside >= SceneryLayout.OutsideClearance, $"{item} stands inside the arena or on its fence");
            // The `or` belongs to the pattern, so the position test applies to pines and trees
            // alike. The near side lies below Y -80: a tree at Y -95 stands 15 units off.
            if (item.Kind is SceneryKind.Pine or SceneryKind.Tree && item.Position.Y < s_min.Y)
                Assert.True(s_min.Y - item.Position.Y >= SceneryLayout.NearSideTreeClearance, $"{item} hides the near edge");
        }
    }
}
