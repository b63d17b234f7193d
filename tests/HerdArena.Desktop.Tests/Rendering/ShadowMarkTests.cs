using System.Numerics;
using HerdArena.Desktop.Rendering;

namespace HerdArena.Desktop.Tests.Rendering;

public class ShadowMarkTests
{
    [Fact]
    public void The_mark_holds_its_whole_round_blot_and_faces_up()
    {
        var mark = ShadowPainter.BuildMark();
        var coords = mark.TexCoords!;
        var indices = mark.Indices;
        for (int i = 0; i < mark.Positions.Length; i++)
        {
            // The shaders read the blot's radius from the texture coordinates: 1 on the fade-out circle.
            var offset = coords[i] * 2 - Vector2.One;
            Assert.True(Vector2.Distance(new Vector2(mark.Positions[i].X, mark.Positions[i].Z) * 2, offset) < 1e-5f);
        }

        // Every edge keeps the fade-out circle inside it, and every triangle faces the sky.
        for (int t = 0; t < indices.Length; t += 3)
        {
            Vector3 a = mark.Positions[indices[t]], b = mark.Positions[indices[t + 1]], c = mark.Positions[indices[t + 2]];
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0);
            foreach (var (from, to) in new[] { (a, b), (b, c), (c, a) })
            {
                if (from == Vector3.Zero || to == Vector3.Zero) continue;
                var edge = new Vector2(to.X - from.X, to.Z - from.Z);
                float distance = MathF.Abs(edge.X * from.Z - edge.Y * from.X) / edge.Length();
                Assert.True(distance >= 0.5f - 1e-5f, $"an edge cuts the blot at {distance}");
            }
        }
    }
}
