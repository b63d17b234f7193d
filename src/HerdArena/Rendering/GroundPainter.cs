using System.Numerics;
using HerdArena.Desktop.Rendering.Meshes;
using HerdArena.Engine.Rendering;
using Raylib_cs;
using EngineColor = HerdArena.Engine.Core.Color;

namespace HerdArena.Desktop.Rendering;

/// The ground a ground renderer describes (meadow grass with patches and a trodden path inside
/// the arena, a rougher meadow around it), the wooden fence on its edge so that the edge is seen
/// from any height, and the safe circle's glowing edge with the tint beyond it.
internal sealed class GroundPainter : IDisposable
{
    /// Posts stand this far apart along the fence.
    public const float PostSpacing = 2.4f;

    private static readonly EngineColor s_rail = EngineColor.FromHex("#A4774A");
    private static readonly EngineColor s_footing = EngineColor.FromHex("#8C8A82");

    private readonly ShaderProgram _groundShader;
    private readonly ShaderProgram _litShader;
    private readonly List<(Mesh Mesh, Vector3 Centre, float Radius)> _groundChunks = new();
    private Material _groundMaterial;
    private readonly List<(Mesh Mesh, Vector3 Centre, float Radius)> _fenceSides = new();
    private Material _wallMaterial;
    private readonly InstanceList _wallInstance = new();
    private Texture2D _picture;
    private Vector2 _pictureMin;
    private Vector2 _pictureSize;
    private Built? _built;

    /// What the meshes and the picture were built for; they are built anew when it changes.
    private readonly record struct Built(ArenaFloor Floor, EngineColor Wall, GroundColors Colors);

    /// Raylib's own white texel, which a material holds when it has no texture of its own.
    private static Texture2D DefaultTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8 };

    public GroundPainter(ShaderProgram groundShader, ShaderProgram litShader)
    {
        _groundShader = groundShader;
        _litShader = litShader;
        _groundMaterial = Materials.WithShader(groundShader);
        _wallMaterial = Materials.WithShader(litShader);
    }

    public int DrawnChunks { get; private set; }

    public void Draw(GroundRenderer look, RingRenderer? ring, Lighting lighting, Vector3 viewPosition, float time, in Frustum frustum)
    {
        var wanted = new Built(ArenaFloor.Of(look), look.EdgeColor, ColorsOf(look));
        if (_built != wanted) Rebuild(wanted);

        _groundShader.Set("pictureMin", _pictureMin);
        _groundShader.Set("pictureScale", Vector2.One / _pictureSize);
        _groundShader.Set("pictureSize", _pictureSize);
        _groundShader.Set("outsideColor", wanted.Colors.Outside);
        _groundShader.Set("floorLight", lighting.FloorLight);
        _groundShader.Set("time", time);
        _groundShader.SetHaze(lighting, viewPosition);
        SetRing(ring, time);
        // Only the pieces of ground in view are sent: most of it lies outside any one view.
        int drawn = 0;
        for (int i = 0; i < _groundChunks.Count; i++)
        {
            var (mesh, centre, radius) = _groundChunks[i];
            if (!frustum.MaySee(centre, radius)) continue;
            Raylib.DrawMesh(mesh, _groundMaterial, Matrix4x4.Identity);
            drawn++;
        }
        DrawnChunks = drawn;

        _litShader.SetLighting(lighting, viewPosition);
        for (int i = 0; i < _fenceSides.Count; i++)
        {
            var (mesh, centre, radius) = _fenceSides[i];
            if (frustum.MaySee(centre, radius)) Raylib.DrawMeshInstanced(mesh, _wallMaterial, _wallInstance.Matrices, _wallInstance.Count);
        }
    }

    private void SetRing(RingRenderer? ring, float time)
    {
        _groundShader.Set("ringShown", ring == null ? 0f : 1f);
        if (ring == null) return;
        _groundShader.Set("ringPulse", 0.75f + 0.25f * MathF.Sin(time * 5));
        Vector3 centre = ring.Transform.Position;
        _groundShader.Set("ringCentre", new Vector2(centre.X, centre.Z));
        _groundShader.Set("ringRadius", MathF.Abs(ring.WorldRadius));
        _groundShader.Set("ringWidth", MathF.Max(0, ring.Width));
        _groundShader.Set("ringColor", Rgba(ring.Color));
        _groundShader.Set("outsideTint", ring.ShadeOutside ? Rgba(ring.OutsideTint) : Vector4.Zero);
    }

    private static Vector3 Rgb(EngineColor color) => new(color.R, color.G, color.B);

    /// The grass a little lighter for its broad patches, and the path's earth a lighter shade of
    /// the fence's wood.
    private static GroundColors ColorsOf(GroundRenderer look)
    {
        Vector3 floor = Rgb(look.FloorColor);
        return new GroundColors(floor, Vector3.Min(floor * 1.05f, Vector3.One), Rgb(look.OuterColor), Rgb(look.EdgeColor) * 1.35f);
    }

    private static Vector4 Rgba(EngineColor color) => new(color.R, color.G, color.B, color.A);

    private void Rebuild(Built wanted)
    {
        if (_built != null)
        {
            UnloadMeshes();
        }
        var (floor, wallColor) = (wanted.Floor, wanted.Wall);
        UploadPicture(GroundPicture.Paint(floor, wanted.Colors));
        foreach (MeshData chunk in BuildGround(floor))
        {
            var (min, max) = chunk.Bounds();
            _groundChunks.Add((GpuMesh.Upload(chunk), (min + max) * 0.5f, Vector3.Distance(min, max) * 0.5f));
        }
        foreach (MeshData side in BuildWall(floor, wallColor))
        {
            var (min, max) = side.Bounds();
            _fenceSides.Add((GpuMesh.Upload(side), (min + max) * 0.5f, Vector3.Distance(min, max) * 0.5f));
        }
        _wallInstance.Clear();
        _wallInstance.Add(Vector3.Zero, Quaternion.Identity, Vector3.One, EngineColor.White);
        _built = wanted;
    }

    private unsafe void UploadPicture(GroundPicture picture)
    {
        fixed (byte* data = picture.Pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            _picture = Raylib.LoadTextureFromImage(image);
        }
        // Seen from the arena's camera the picture is never shrunk much, so it needs no mipmaps.
        Raylib.SetTextureFilter(_picture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_picture, TextureWrap.Clamp);
        Raylib.SetMaterialTexture(ref _groundMaterial, MaterialMapIndex.Albedo, _picture);
        _pictureMin = picture.Min;
        _pictureSize = picture.Size;
    }

    /// Vertices of the ground lie this far apart: the picture gives the look inside its rectangle,
    /// and beyond it the outer meadow's noises ride on the vertices' colours (see GroundNoise),
    /// close enough to blend between them. Far fewer, larger triangles than a grid fine enough
    /// for the grass's own noises fill much faster.
    public const float InnerCell = 5f;
    public const float OuterCell = 5f;

    /// The ground is cut into this many pieces along each side, each drawn only when in view.
    public const int ChunksPerSide = 6;

    private void UnloadMeshes()
    {
        Raylib.SetMaterialTexture(ref _groundMaterial, MaterialMapIndex.Albedo, DefaultTexture);
        Raylib.UnloadTexture(_picture);
        _picture = default;
        foreach (var chunk in _groundChunks) Raylib.UnloadMesh(chunk.Mesh);
        _groundChunks.Clear();
        foreach (var side in _fenceSides) Raylib.UnloadMesh(side.Mesh);
        _fenceSides.Clear();
    }

    public static List<MeshData> BuildGround(ArenaFloor floor)
    {
        var reach = new Vector2(floor.Margin);
        var inner = new Vector2(GroundPicture.Reach(floor));
        // One grid whose lines are close inside and wide apart outside: rows and columns run
        // right across, so no vertex sits on another cell's edge and no crack can open.
        List<float> xs = Lines(floor.Min.X - reach.X, floor.Min.X - inner.X, floor.Max.X + inner.X, floor.Max.X + reach.X);
        List<float> zs = Lines(floor.Min.Y - reach.Y, floor.Min.Y - inner.Y, floor.Max.Y + inner.Y, floor.Max.Y + reach.Y);
        var chunks = new List<MeshData>();
        int cellColumns = xs.Count - 1;
        int cellRows = zs.Count - 1;
        for (int chunkRow = 0; chunkRow < ChunksPerSide; chunkRow++)
        for (int chunkColumn = 0; chunkColumn < ChunksPerSide; chunkColumn++)
        {
            int firstColumn = cellColumns * chunkColumn / ChunksPerSide;
            int lastColumn = cellColumns * (chunkColumn + 1) / ChunksPerSide;
            int firstRow = cellRows * chunkRow / ChunksPerSide;
            int lastRow = cellRows * (chunkRow + 1) / ChunksPerSide;
            if (lastColumn > firstColumn && lastRow > firstRow)
                chunks.Add(BuildChunk(xs, zs, firstColumn, lastColumn, firstRow, lastRow, floor.Height));
        }
        return chunks;
    }

    /// The cells between the given grid lines; pieces that meet share their edge's vertices
    /// exactly, so no seam shows.
    private static MeshData BuildChunk(List<float> xs, List<float> zs, int firstColumn, int lastColumn, int firstRow, int lastRow, float y)
    {
        var mesh = new MeshBuilder();
        for (int row = firstRow; row <= lastRow; row++)
        for (int column = firstColumn; column <= lastColumn; column++)
        {
            var at = new Vector2(xs[column], zs[row]);
            Vector4 noise = GroundNoise.At(at);
            mesh.SetPlacement(Quaternion.Identity, Vector3.Zero, new EngineColor(noise.X, noise.Y, noise.Z, noise.W));
            mesh.AddVertex(new Vector3(at.X, y, at.Y), Vector3.UnitY);
        }
        int columns = lastColumn - firstColumn + 1;
        for (int row = 0; row < lastRow - firstRow; row++)
        for (int column = 0; column + 1 < columns; column++)
        {
            int a = row * columns + column;
            mesh.AddQuad(a, a + 1, a + columns + 1, a + columns);
        }
        return mesh.Build();
    }

    /// Grid lines from the outer edge to the inner rectangle wide apart, across it close together,
    /// and wide apart again to the far edge.
    private static List<float> Lines(float outerLow, float innerLow, float innerHigh, float outerHigh)
    {
        var lines = new List<float>();
        AddSpan(lines, outerLow, innerLow, OuterCell);
        AddSpan(lines, innerLow, innerHigh, InnerCell);
        AddSpan(lines, innerHigh, outerHigh, OuterCell);
        lines.Add(outerHigh);
        return lines;
    }

    private static void AddSpan(List<float> lines, float from, float to, float cell)
    {
        int steps = Math.Max(1, (int)MathF.Ceiling((to - from) / cell));
        for (int i = 0; i < steps; i++) lines.Add(from + (to - from) * i / steps);
    }

    /// A wooden fence just outside the rectangle: a stone footing, posts with pointed tops and two
    /// rails between them, so the border reads as a real fence and not as a line on the grass. One
    /// mesh per side, each drawn only when in view.
    public static List<MeshData> BuildWall(ArenaFloor floor, EngineColor color)
    {
        var sides = new List<MeshData>();
        float height = floor.EdgeHeight * 1.15f;
        float half = floor.EdgeWidth * 0.5f;
        var min = floor.Min - new Vector2(half);
        var max = floor.Max + new Vector2(half);
        Vector2[] corners = [min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y)];
        var post = EngineColor.Lerp(color, EngineColor.Black, 0.15f);
        var postTop = EngineColor.Lerp(color, EngineColor.White, 0.2f);
        for (int side = 0; side < 4; side++)
        {
            var mesh = new MeshBuilder();
            Vector2 from = corners[side];
            Vector2 to = corners[(side + 1) % 4];
            float length = Vector2.Distance(from, to);
            Vector2 along = (to - from) / length;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(along.X, along.Y));
            Vector2 middle = (from + to) * 0.5f;
            var centre = new Vector3(middle.X, floor.Height, middle.Y);

            mesh.SetPlacement(turn, centre + new Vector3(0, 0.12f, 0), s_footing);
            PrimitiveShapes.Box(mesh, new Vector3(floor.EdgeWidth, 0.24f, length + floor.EdgeWidth));
            foreach (float rail in (ReadOnlySpan<float>)[0.42f, 0.78f])
            {
                mesh.SetPlacement(turn, centre + new Vector3(0, height * rail, 0), s_rail);
                PrimitiveShapes.Box(mesh, new Vector3(0.12f, 0.2f, length));
            }

            int posts = Math.Max(1, (int)MathF.Round(length / PostSpacing));
            for (int i = 0; i < posts; i++)
            {
                Vector2 at = from + along * (length * i / posts);
                var foot = new Vector3(at.X, floor.Height, at.Y);
                mesh.SetPlacement(turn, foot + new Vector3(0, height * 0.5f, 0), post);
                PrimitiveShapes.Box(mesh, new Vector3(0.26f, height, 0.26f));
                mesh.SetPlacement(turn, foot + new Vector3(0, height + 0.12f, 0), postTop);
                PrimitiveShapes.Cone(mesh, new Vector3(0.3f, 0.24f, 0.3f));
            }
            sides.Add(mesh.Build());
        }
        return sides;
    }

    public void Dispose()
    {
        if (_built != null)
        {
            UnloadMeshes();
            _built = null;
        }
        Materials.Release(ref _groundMaterial);
        Materials.Release(ref _wallMaterial);
    }
}
