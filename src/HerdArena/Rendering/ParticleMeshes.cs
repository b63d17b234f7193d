using System.Numerics;
using HerdArena.Desktop.Rendering.Meshes;

namespace HerdArena.Desktop.Rendering;

/// The particles' meshes, as few triangles as will still read as their shape from the game's
/// camera: thousands of them are drawn at once, and every triangle counts.
internal static class ParticleMeshes
{
    private static readonly Vector3[] s_corners = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    /// A faceted gem of eight faces, half a unit across its points: a crumb or a chip.
    public static MeshData Chip() => Octahedron(new Vector3(0.5f), flat: true, splits: 0);

    /// A flat diamond: a piece of confetti that shows its face as it tumbles.
    public static MeshData Flake() => Octahedron(new Vector3(0.5f, 0.05f, 0.35f), flat: true, splits: 0);

    /// A smooth ball of 32 faces: a puff of dust.
    public static MeshData Puff() => Octahedron(new Vector3(0.5f), flat: false, splits: 1);

    private static MeshData Octahedron(Vector3 radii, bool flat, int splits)
    {
        var mesh = new MeshBuilder();
        int[][] faces = [[0, 2, 4], [4, 2, 1], [1, 2, 5], [5, 2, 0], [0, 4, 3], [4, 1, 3], [1, 5, 3], [5, 0, 3]];
        foreach (int[] face in faces) Face(mesh, s_corners[face[0]], s_corners[face[1]], s_corners[face[2]], radii, flat, splits);
        return mesh.Build();
    }

    private static void Face(MeshBuilder mesh, Vector3 a, Vector3 b, Vector3 c, Vector3 radii, bool flat, int splits)
    {
        if (splits > 0)
        {
            // Each face splits into four, the new corners pushed out onto the ball.
            Vector3 ab = Vector3.Normalize(a + b), bc = Vector3.Normalize(b + c), ca = Vector3.Normalize(c + a);
            Face(mesh, a, ab, ca, radii, flat, splits - 1);
            Face(mesh, ab, b, bc, radii, flat, splits - 1);
            Face(mesh, ca, bc, c, radii, flat, splits - 1);
            Face(mesh, ab, bc, ca, radii, flat, splits - 1);
            return;
        }

        Vector3 pa = a * radii, pb = b * radii, pc = c * radii;
        Vector3 faceNormal = Vector3.Normalize(Vector3.Cross(pb - pa, pc - pa));
        if (Vector3.Dot(faceNormal, pa + pb + pc) < 0) faceNormal = -faceNormal;
        int ia = mesh.AddVertex(pa, flat ? faceNormal : Vector3.Normalize(a / radii));
        int ib = mesh.AddVertex(pb, flat ? faceNormal : Vector3.Normalize(b / radii));
        int ic = mesh.AddVertex(pc, flat ? faceNormal : Vector3.Normalize(c / radii));
        mesh.AddTriangle(ia, ib, ic);
    }
}
