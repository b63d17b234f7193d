using System.Numerics;

namespace HerdArena.Desktop.Rendering;

/// The playing field on the ground: a rectangle on the x-z plane at a height, fenced by a low
/// wall. The game's scene says where it is.
/// <param name="Min">Corner with the smallest x and z.</param>
/// <param name="Max">Corner with the largest x and z.</param>
internal sealed record ArenaFloor(Vector2 Min, Vector2 Max, float Height = 0f)
{
    public Vector2 Size => Max - Min;

    public Vector2 Centre => (Min + Max) * 0.5f;
}
