using System.Numerics;
using HerdArena.Desktop.Rendering.Meshes;
using HerdArena.Engine.Rendering;
using Raylib_cs;
using EngineColor = HerdArena.Engine.Core.Color;

namespace HerdArena.Desktop.Rendering;

/// The ground (grass with a faint grid inside the arena, a darker verge around it) and the low
/// wall that fences the arena, so that its edge is seen from any height.
internal sealed class GroundPainter : IDisposable
{
    /// How far the verge reaches beyond the arena: far enough that the camera never sees the
    /// end of the ground before the haze has swallowed it.
    private const float VergeReach = 400f;
    private const float WallHeight = 0.9f;
    private const float WallThickness = 0.6f;
    private const float GridStep = 4f;

    private static readonly EngineColor s_wallColor = EngineColor.FromHex("#C9A66B");
    private static readonly EngineColor s_wallCapColor = EngineColor.FromHex("#E8D3A6");

    private readonly ShaderProgram _groundShader;
    private readonly ShaderProgram _litShader;
    private Mesh _ground;
    private Material _groundMaterial;
    private Mesh _wall;
    private Material _wallMaterial;
    private readonly InstanceList _wallInstance = new();
    private ArenaFloor? _builtFor;

    public GroundPainter(ShaderProgram groundShader, ShaderProgram litShader)
    {
        _groundShader = groundShader;
        _litShader = litShader;
        _groundMaterial = Materials.WithShader(groundShader);
        _wallMaterial = Materials.WithShader(litShader);
    }

    public void Draw(ArenaFloor floor, Lighting lighting, Vector3 viewPosition)
    {
        if (_builtFor != floor) Rebuild(floor);

        _groundShader.Set("arenaMin", floor.Min);
        _groundShader.Set("arenaMax", floor.Max);
        _groundShader.Set("floorColor", new Vector3(0.42f, 0.70f, 0.33f));
        _groundShader.Set("floorAltColor", new Vector3(0.45f, 0.73f, 0.35f));
        _groundShader.Set("outsideColor", new Vector3(0.30f, 0.50f, 0.27f));
        _groundShader.Set("gridColor", new Vector3(0.84f, 0.95f, 0.70f));
        _groundShader.Set("gridStep", GridStep);
        _groundShader.Set("floorLight", lighting.FloorLight);
        _groundShader.SetHaze(lighting, viewPosition);
        Raylib.DrawMesh(_ground, _groundMaterial, Matrix4x4.Identity);

        _litShader.SetLighting(lighting, viewPosition);
        Raylib.DrawMeshInstanced(_wall, _wallMaterial, _wallInstance.Matrices, _wallInstance.Count);
    }

    private void Rebuild(ArenaFloor floor)
    {
        if (_builtFor != null)
        {
            Raylib.UnloadMesh(_ground);
            Raylib.UnloadMesh(_wall);
        }
        _ground = GpuMesh.Upload(BuildGround(floor));
        _wall = GpuMesh.Upload(BuildWall(floor));
        _wallInstance.Clear();
        _wallInstance.Add(Vector3.Zero, Quaternion.Identity, Vector3.One, EngineColor.White);
        _builtFor = floor;
    }

    private static MeshData BuildGround(ArenaFloor floor)
    {
        var mesh = new MeshBuilder();
        Vector2 min = floor.Min - new Vector2(VergeReach);
        Vector2 max = floor.Max + new Vector2(VergeReach);
        float y = floor.Height;
        int a = mesh.AddVertex(new Vector3(min.X, y, min.Y), Vector3.UnitY);
        int b = mesh.AddVertex(new Vector3(max.X, y, min.Y), Vector3.UnitY);
        int c = mesh.AddVertex(new Vector3(max.X, y, max.Y), Vector3.UnitY);
        int d = mesh.AddVertex(new Vector3(min.X, y, max.Y), Vector3.UnitY);
        mesh.AddQuad(a, b, c, d);
        return mesh.Build();
    }

    /// Four wall segments just outside the rectangle, each with a lighter rounded cap, so the
    /// fence reads as a solid border and not as a line on the grass.
    public static MeshData BuildWall(ArenaFloor floor)
    {
        var mesh = new MeshBuilder();
        Vector2 size = floor.Size;
        Vector2 centre = floor.Centre;
        float half = WallThickness * 0.5f;
        float y = floor.Height + WallHeight * 0.5f;
        var segments = new (Vector3 Centre, Vector3 Size)[]
        {
            (new Vector3(centre.X, y, floor.Min.Y - half), new Vector3(size.X + 2 * WallThickness, WallHeight, WallThickness)),
            (new Vector3(centre.X, y, floor.Max.Y + half), new Vector3(size.X + 2 * WallThickness, WallHeight, WallThickness)),
            (new Vector3(floor.Min.X - half, y, centre.Y), new Vector3(WallThickness, WallHeight, size.Y)),
            (new Vector3(floor.Max.X + half, y, centre.Y), new Vector3(WallThickness, WallHeight, size.Y)),
        };
        foreach (var (segmentCentre, segmentSize) in segments)
        {
            mesh.SetPlacement(Quaternion.Identity, segmentCentre, s_wallColor);
            PrimitiveShapes.Box(mesh, segmentSize);
            mesh.SetPlacement(Quaternion.Identity, segmentCentre + new Vector3(0, WallHeight * 0.5f, 0), s_wallCapColor);
            PrimitiveShapes.Box(mesh, new Vector3(segmentSize.X + 0.1f, 0.12f, segmentSize.Z + 0.1f));
        }
        return mesh.Build();
    }

    public void Dispose()
    {
        if (_builtFor != null)
        {
            Raylib.UnloadMesh(_ground);
            Raylib.UnloadMesh(_wall);
            _builtFor = null;
        }
        Materials.Release(ref _groundMaterial);
        Materials.Release(ref _wallMaterial);
    }
}
