/*
 * Draws the arena's ground quad and its wall each frame from the scene's ground and ring
 * descriptions. Draw first reduces the description to an ArenaFloor value and rebuilds both GPU
 * meshes only if that value or the wall colour differs from what they were built for; all other
 * colours, the grid and the ring go to the ground shader as uniforms. Mesh vertices are baked in
 * world coordinates, so neither draw moves them. The meshes and materials belong to this object
 * and are freed by Dispose, while the shaders are borrowed.
 */
using System.Numerics;
using HerdArena.Desktop.Rendering.Meshes;
using HerdArena.Engine.Rendering;
using Raylib_cs;
using EngineColor = HerdArena.Engine.Core.Color;

namespace HerdArena.Desktop.Rendering;

/// The ground a ground renderer describes (the floor with its grid and a faint checker inside
/// the arena, the darker ground around it), the low wall that fences the arena so that its edge
/// is seen from any height, and the safe circle's ring with the tint beyond it.
internal sealed class GroundPainter : IDisposable
{
    /// The wall's top is a lighter band: it catches the sun and outlines the arena.
    private const float WallCapLightening = 0.35f;

    private readonly ShaderProgram _groundShader;
    private readonly ShaderProgram _litShader;
    private Mesh _ground;
    private Material _groundMaterial;
    private Mesh _wall;
    private Material _wallMaterial;
    private readonly InstanceList _wallInstance = new();
    /// <summary>
    /// Null while no meshes are uploaded, so it doubles as the flag that says whether there is
    /// anything to unload.
    /// </summary>
    private ArenaFloor? _builtFor;
    private EngineColor _wallColor;

    public GroundPainter(ShaderProgram groundShader, ShaderProgram litShader)
    {
        _groundShader = groundShader;
        _litShader = litShader;
        _groundMaterial = Materials.WithShader(groundShader);
        _wallMaterial = Materials.WithShader(litShader);
    }

    public void Draw(GroundRenderer look, RingRenderer? ring, Lighting lighting, Vector3 viewPosition)
    {
        var floor = ArenaFloor.Of(look);
        // ArenaFloor is a record, so this compares values, not references, although a new one is
        // made each frame. The wall colour is checked separately because it is baked into the
        // vertices and is not part of the floor.
        if (_builtFor != floor || _wallColor != look.EdgeColor) Rebuild(floor, look.EdgeColor);

        Vector3 floorColor = Rgb(look.FloorColor);
        _groundShader.Set("arenaMin", floor.Min);
        _groundShader.Set("arenaMax", floor.Max);
        _groundShader.Set("floorColor", floorColor);
        // The checker's second shade is 5% brighter, capped at 1 per channel: 0.5 gives 0.525,
        // while 0.98 would give 1.029 and becomes 1.
        _groundShader.Set("floorAltColor", Vector3.Min(floorColor * 1.05f, Vector3.One));
        _groundShader.Set("outsideColor", Rgb(look.OuterColor));
        _groundShader.Set("gridColor", Rgb(look.GridColor));
        // A zero or negative spacing becomes 0.01, so the shader always gets a positive step.
        _groundShader.Set("gridStep", MathF.Max(0.01f, look.GridSpacing));
        _groundShader.Set("floorLight", lighting.FloorLight);
        _groundShader.SetHaze(lighting, viewPosition);
        SetRing(ring);
        Raylib.DrawMesh(_ground, _groundMaterial, Matrix4x4.Identity);

        _litShader.SetLighting(lighting, viewPosition);
        Raylib.DrawMeshInstanced(_wall, _wallMaterial, _wallInstance.Matrices, _wallInstance.Count);
    }

    private void SetRing(RingRenderer? ring)
    {
        // With no ring only this flag is written; the remaining ring uniforms are left as they
        // are.
        _groundShader.Set("ringShown", ring == null ? 0f : 1f);
        if (ring == null) return;
        Vector3 centre = ring.Transform.Position;
        _groundShader.Set("ringCentre", new Vector2(centre.X, centre.Z));
        _groundShader.Set("ringRadius", MathF.Abs(ring.WorldRadius));
        _groundShader.Set("ringWidth", MathF.Max(0, ring.Width));
        _groundShader.Set("ringColor", Rgba(ring.Color));
        _groundShader.Set("outsideTint", ring.ShadeOutside ? Rgba(ring.OutsideTint) : Vector4.Zero);
    }

    private static Vector3 Rgb(EngineColor color) => new(color.R, color.G, color.B);

    private static Vector4 Rgba(EngineColor color) => new(color.R, color.G, color.B, color.A);

    private void Rebuild(ArenaFloor floor, EngineColor wallColor)
    {
        if (_builtFor != null)
        {
            Raylib.UnloadMesh(_ground);
            Raylib.UnloadMesh(_wall);
        }
        _ground = GpuMesh.Upload(BuildGround(floor));
        _wall = GpuMesh.Upload(BuildWall(floor, wallColor));
        _wallColor = wallColor;
        // The list is emptied first so that a rebuild still leaves exactly one instance, at the
        // origin and unscaled.
        _wallInstance.Clear();
        _wallInstance.Add(Vector3.Zero, Quaternion.Identity, Vector3.One, EngineColor.White);
        _builtFor = floor;
    }

    private static MeshData BuildGround(ArenaFloor floor)
    {
        var mesh = new MeshBuilder();
        // The Y of these 2D vectors is world z. The margin widens the quad on all four sides, so a
        // 10-wide arena with margin 5 gets a 20-wide ground.
        Vector2 min = floor.Min - new Vector2(floor.Margin);
        Vector2 max = floor.Max + new Vector2(floor.Margin);
        float y = floor.Height;
        int a = mesh.AddVertex(new Vector3(min.X, y, min.Y), Vector3.UnitY);
        int b = mesh.AddVertex(new Vector3(max.X, y, min.Y), Vector3.UnitY);
        int c = mesh.AddVertex(new Vector3(max.X, y, max.Y), Vector3.UnitY);
        int d = mesh.AddVertex(new Vector3(min.X, y, max.Y), Vector3.UnitY);
        // The corners run around the edge, as AddQuad needs. Taken in this order they would face
        // down, but AddTriangle swaps the winding to match the upward normals.
        mesh.AddQuad(a, b, c, d);
        return mesh.Build();
    }

    /// Four wall segments just outside the rectangle, each with a lighter rounded cap, so the
    /// fence reads as a solid border and not as a line on the grass.
    public static MeshData BuildWall(ArenaFloor floor, EngineColor color)
    {
        var mesh = new MeshBuilder();
        Vector2 size = floor.Size;
        Vector2 centre = floor.Centre;
        float thickness = floor.EdgeWidth;
        float height = floor.EdgeHeight;
        float half = thickness * 0.5f;
        float y = floor.Height + height * 0.5f;
        var cap = EngineColor.Lerp(color, EngineColor.White, WallCapLightening);
        // The two segments along x are longer by a thickness at each end and so fill the corners;
        // the two along z fit between them. For an arena from 0 to 10 and thickness 1, the first
        // spans x from -1 to 11 and z from -1 to 0.
        var segments = new (Vector3 Centre, Vector3 Size)[]
        {
            (new Vector3(centre.X, y, floor.Min.Y - half), new Vector3(size.X + 2 * thickness, height, thickness)),
            (new Vector3(centre.X, y, floor.Max.Y + half), new Vector3(size.X + 2 * thickness, height, thickness)),
            (new Vector3(floor.Min.X - half, y, centre.Y), new Vector3(thickness, height, size.Y)),
            (new Vector3(floor.Max.X + half, y, centre.Y), new Vector3(thickness, height, size.Y)),
        };
        // A fifth of the wall's height, at most 0.15: a wall 0.5 high gets a 0.1 cap, one 2 high
        // gets 0.15.
        float capHeight = MathF.Min(0.15f, height * 0.2f);
        foreach (var (segmentCentre, segmentSize) in segments)
        {
            mesh.SetPlacement(Quaternion.Identity, segmentCentre, color);
            PrimitiveShapes.Box(mesh, segmentSize);
            // Centred on the wall's top face, so half of the cap rises above it; the extra 0.1 in
            // size makes it overhang by 0.05 on each side.
            mesh.SetPlacement(Quaternion.Identity, segmentCentre + new Vector3(0, height * 0.5f, 0), cap);
            PrimitiveShapes.Box(mesh, new Vector3(segmentSize.X + 0.1f, capHeight, segmentSize.Z + 0.1f));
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
        // Release puts Raylib's default shader in place before unloading, so the borrowed shaders
        // stay usable by their owner.
        Materials.Release(ref _groundMaterial);
        Materials.Release(ref _wallMaterial);
    }
}
