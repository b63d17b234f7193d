using System.Numerics;
using HerdArena.Core;
using HerdArena.Desktop.Rendering.Looks;
using HerdArena.Desktop.Rendering.Scenery;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;
using Raylib_cs;
using Transform = HerdArena.Engine.Core.Transform;

namespace HerdArena.Desktop.Rendering;

/// The 3D pass: the scene's ground (floor, grid, wall, safe circle), every active object with a
/// model renderer, and the soft shadows under them, all seen from the engine's camera view.
internal sealed class WorldRenderer : IDisposable
{
    private readonly ShaderProgram _litShader;
    private readonly ShaderProgram _groundShader;
    private readonly ShaderProgram _shadowShader;
    private readonly GroundPainter _ground;
    private readonly ModelPainter _models;
    private readonly ShadowPainter _shadows;
    private readonly SceneryPainter _scenery;
    private readonly List<ModelRenderer> _renderers = new();
    private readonly BodyLooks _looks = new();
    private float _clock;

    public WorldRenderer()
    {
        _litShader = ShaderProgram.Load("lit_instanced.vs", "lit.fs");
        _litShader.UseInstanceAttribute("instanceTransform");
        _groundShader = ShaderProgram.Load("ground.vs", "ground.fs");
        _shadowShader = ShaderProgram.Load("shadow_instanced.vs", "shadow.fs");
        _shadowShader.UseInstanceAttribute("instanceTransform");
        _ground = new GroundPainter(_groundShader, _litShader);
        _models = new ModelPainter(_litShader);
        _shadows = new ShadowPainter(_shadowShader);
        _scenery = new SceneryPainter(_litShader);
    }

    public Lighting Lighting { get; set; } = new();

    /// The ground, the scenery and the marks on the ground are drawn only while their layer is on.
    public FrameLayers Layers { get; set; } = FrameLayers.All;

    /// Leaves out models and shadows outside the view (on by default; the benchmark turns it off
    /// to compare like with like).
    public bool IsCulling { get; set; } = true;

    /// Models and shadows drawn in the last frame (those in view); for the benchmark and diagnostics.
    public int LastModelCount { get; private set; }
    public int LastShadowCount { get; private set; }

    /// Pieces of scenery placed for the round (grass, flowers, pebbles, bushes, rocks, trees,
    /// hills), and those drawn in the last frame.
    public int SceneryCount => _scenery.PlacedCount;
    public int LastSceneryCount => _scenery.LastDrawnCount;

    public void Preload(ModelDescription model) => _models.Preload(model);

    /// Draws the scene into the current frame; the 2D canvas is drawn after this returns.
    public void Draw(Scene scene, CameraView view, int width, int height)
    {
        var camera = RenderCamera.From(view, width, height);
        GroundRenderer? ground = scene.FindObjectOfType<GroundRenderer>();
        float groundHeight = ground?.Transform.Position.Y ?? 0f;
        float seconds = Time.DeltaTime;
        _clock += seconds;
        var frustum = IsCulling ? new Frustum(camera.View * camera.Projection) : Frustum.Everything;
        Gather(scene, groundHeight, seconds, frustum);
        if (ground is { Enabled: true }) _scenery.Gather(ScenerySeed(scene), ArenaFloor.Of(ground), frustum);

        Begin3D(camera);
        // Models first: the ground's pixels under them then fail the depth test before its shader
        // runs, which spares the costliest fill of the frame. Shadows blend over the ground, so
        // they come after it.
        _models.Draw(Lighting, camera.Position);
        if (ground is { Enabled: true } && Layers.HasFlag(FrameLayers.Scenery)) _scenery.Draw(Lighting, camera.Position);
        if (ground is { Enabled: true } && Layers.HasFlag(FrameLayers.Ground))
            _ground.Draw(ground, ActiveRing(scene), Lighting, camera.Position, _clock, frustum);
        if (Layers.HasFlag(FrameLayers.Shadows)) _shadows.Draw(_clock);
        End3D();
    }

    /// Each round is dressed anew, from the run's seed and the round's number.
    internal static int ScenerySeed(Scene scene) => unchecked(scene.Seed * 7919 + UserData.Round * 104729 + 12345);

    private static RingRenderer? ActiveRing(Scene scene) =>
        scene.FindObjectOfType<RingRenderer>() is { Enabled: true } ring ? ring : null;

    private void Gather(Scene scene, float groundHeight, float seconds, in Frustum frustum)
    {
        _models.Clear();
        _shadows.Clear();
        _looks.BeginFrame(seconds);
        scene.FindObjectsOfType(_renderers);
        int drawn = 0;
        for (int i = 0; i < _renderers.Count; i++)
        {
            ModelRenderer renderer = _renderers[i];
            if (!renderer.Visible || !renderer.Enabled || renderer.Model is not { } model) continue;
            Transform transform = renderer.Transform;
            Vector3 standing = transform.Position;
            Vector3 position = standing;
            Quaternion rotation = transform.Rotation;
            Vector3 scale = transform.LossyScale;
            _looks.Dress(renderer, ref position, ref rotation, ref scale, _models.HeightOf(model) * scale.Y, out InstanceLook look);
            if (_models.Add(model, position, rotation, scale, look, frustum)) drawn++;
            if (renderer.ShadowRadius <= 0) continue;
            // The shadow stays on the ground under a hopping body, and shrinks with a popping one.
            float grown = MathF.Min(1, MathF.Abs(scale.X) / MathF.Max(MathF.Abs(transform.LossyScale.X), 1e-4f));
            _shadows.Add(standing, renderer.ShadowRadius * grown, groundHeight, look.CoatShare > 0 ? look.Color : Vector3.Zero, frustum);
        }
        _looks.EndFrame();
        AddHerdMarks(groundHeight, frustum);
        LastModelCount = drawn;
        LastShadowCount = _shadows.Count;
    }

    /// A disc of its colour under each herd, the player's a bright ring, sized to hold its animals.
    private void AddHerdMarks(float groundHeight, in Frustum frustum)
    {
        HerdLooks herds = _looks.Herds;
        for (int i = 0; i < herds.Count; i++)
        {
            HerdLook herd = herds[i];
            if (herd.Count == 0 || herd.Color is not { } color) continue;
            float radius = 1.1f + herd.Spread * 1.35f;
            _shadows.AddHerd(herd.Middle, radius, groundHeight, color, herd.IsPlayer, frustum);
        }
    }

    // What BeginMode3D does, with the engine's matrices instead of Raylib's camera, so that the
    // picture and the engine's screen mapping agree to the pixel.
    internal static void Begin3D(RenderCamera camera)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.View));
        Rlgl.EnableDepthTest();
        if (RenderCamera.MirrorsWinding) Rlgl.SetCullFace(0);
    }

    internal static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        _shadows.Dispose();
        _scenery.Dispose();
        _models.Dispose();
        _ground.Dispose();
        _shadowShader.Dispose();
        _groundShader.Dispose();
        _litShader.Dispose();
    }
}
