using System.Numerics;

namespace HerdArena.Desktop.Rendering.Scenery;

/// Where the scenery of a round stands, worked out from the round's seed with a random of its own
/// (never the game's shared one, so a seeded run plays the same with or without a window). Inside
/// the fence only small things lie, clear of the fence; beyond it bushes and rocks, then woods,
/// then hills to the horizon, so no view of the arena ends in the void. On the near side, between
/// the camera and the arena, only low things stand close to the fence, so nothing hides a herd.
internal static class SceneryLayout
{
    public const int GrassTufts = 900;
    public const int Flowers = 260;
    public const int Pebbles = 160;
    public const int Bushes = 150;
    public const int Rocks = 110;
    public const int Trees = 300;
    public const int Hills = 44;

    /// How far the small things inside keep from the fence, and the big things outside.
    public const float InsideClearance = 2.5f;
    public const float OutsideClearance = 3.5f;

    /// Beyond the near fence (the camera's side) tall things keep at least this far away.
    public const float NearSideTreeClearance = 14f;

    public static List<SceneryItem> Place(int seed, Vector2 min, Vector2 max, float reach)
    {
        var random = new Random(seed);
        var items = new List<SceneryItem>(GrassTufts + Flowers + Pebbles + Bushes + Rocks + Trees + Hills);
        Inside(items, random, SceneryKind.GrassTuft, GrassTufts, min, max, 1.0f, 2.0f, 3);
        Inside(items, random, SceneryKind.Flower, Flowers, min, max, 1.2f, 1.9f, 4);
        Inside(items, random, SceneryKind.Pebble, Pebbles, min, max, 1.0f, 2.4f, 2);
        Outside(items, random, SceneryKind.Bush, Bushes, min, max, OutsideClearance, 22f, 0.8f, 1.6f, 2, nearSideClearance: 0);
        Outside(items, random, SceneryKind.Rock, Rocks, min, max, OutsideClearance, 40f, 0.6f, 2.2f, 2, nearSideClearance: 0);
        Outside(items, random, SceneryKind.Pine, Trees / 2, min, max, 7f, reach * 0.7f, 0.8f, 1.5f, 2, NearSideTreeClearance);
        Outside(items, random, SceneryKind.Tree, Trees - Trees / 2, min, max, 7f, reach * 0.7f, 0.8f, 1.4f, 3, NearSideTreeClearance);
        PlaceHills(items, random, min, max, reach);
        return items;
    }

    /// The rectangle's distance outside (positive) or inside (negative) of a point.
    public static float Outside(Vector2 point, Vector2 min, Vector2 max)
    {
        Vector2 beyond = Vector2.Max(min - point, point - max);
        return MathF.Max(beyond.X, beyond.Y);
    }

    private static void Inside(List<SceneryItem> items, Random random, SceneryKind kind, int count, Vector2 min, Vector2 max,
        float smallest, float largest, int variants)
    {
        var low = min + new Vector2(InsideClearance);
        var high = max - new Vector2(InsideClearance);
        // Things of a kind grow in clumps: each item starts near a clump's centre or on its own.
        Vector2 clump = Between(random, low, high);
        for (int i = 0; i < count; i++)
        {
            if (i % 6 == 0) clump = Between(random, low, high);
            Vector2 at = random.NextSingle() < 0.6f
                ? Vector2.Clamp(clump + Disc(random) * 4f, low, high)
                : Between(random, low, high);
            items.Add(new SceneryItem(kind, at, random.NextSingle() * MathF.Tau, Lerp(smallest, largest, random.NextSingle()),
                random.Next(variants)));
        }
    }

    private static void Outside(List<SceneryItem> items, Random random, SceneryKind kind, int count, Vector2 min, Vector2 max,
        float nearest, float farthest, float smallest, float largest, int variants, float nearSideClearance)
    {
        for (int placed = 0, tries = 0; placed < count && tries < count * 20; tries++)
        {
            // A point in the band round the fence: pick a side by its length, then a spot on it.
            var low = min - new Vector2(farthest);
            var high = max + new Vector2(farthest);
            Vector2 at = Between(random, low, high);
            float distance = Outside(at, min, max);
            if (distance < nearest || distance > farthest) continue;
            if (at.Y < min.Y && min.Y - at.Y < nearSideClearance) continue;
            items.Add(new SceneryItem(kind, at, random.NextSingle() * MathF.Tau, Lerp(smallest, largest, random.NextSingle()),
                random.Next(variants)));
            placed++;
        }
    }

    private static void PlaceHills(List<SceneryItem> items, Random random, Vector2 min, Vector2 max, float reach)
    {
        Vector2 centre = (min + max) * 0.5f;
        float radius = Vector2.Distance(max, centre) + reach * 0.55f;
        for (int i = 0; i < Hills; i++)
        {
            float angle = MathF.Tau * (i + random.NextSingle() * 0.6f) / Hills;
            float distance = radius + random.NextSingle() * reach * 0.3f;
            var at = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
            items.Add(new SceneryItem(SceneryKind.Hill, at, random.NextSingle() * MathF.Tau, Lerp(0.8f, 1.5f, random.NextSingle()),
                random.Next(2)));
        }
    }

    private static Vector2 Between(Random random, Vector2 low, Vector2 high) =>
        new(Lerp(low.X, high.X, random.NextSingle()), Lerp(low.Y, high.Y, random.NextSingle()));

    private static Vector2 Disc(Random random)
    {
        float angle = random.NextSingle() * MathF.Tau;
        float length = MathF.Sqrt(random.NextSingle());
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * length;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
