using Raylib_cs;

namespace HerdArena.Desktop.Rendering.Meshes;

/// Copies a CPU mesh into a Raylib mesh and uploads it to the GPU once. The copy lives in
/// memory that Raylib frees itself on UnloadMesh.
internal static unsafe class GpuMesh
{
    public static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        if (data.TexCoords != null) mesh.AllocTexCoords();

        for (int i = 0; i < data.VertexCount; i++)
        {
            mesh.Vertices[i * 3] = data.Positions[i].X;
            mesh.Vertices[i * 3 + 1] = data.Positions[i].Y;
            mesh.Vertices[i * 3 + 2] = data.Positions[i].Z;
            mesh.Normals[i * 3] = data.Normals[i].X;
            mesh.Normals[i * 3 + 1] = data.Normals[i].Y;
            mesh.Normals[i * 3 + 2] = data.Normals[i].Z;
            if (data.TexCoords != null)
            {
                mesh.TexCoords[i * 2] = data.TexCoords[i].X;
                mesh.TexCoords[i * 2 + 1] = data.TexCoords[i].Y;
            }
        }
        data.Colors.AsSpan().CopyTo(new Span<byte>(mesh.Colors, data.Colors.Length));
        data.Indices.AsSpan().CopyTo(new Span<ushort>(mesh.Indices, data.Indices.Length));

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
