using System.Numerics;
using HerdArena.Desktop.Rendering;
using HerdArena.Desktop.Rendering.Meshes;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;
using HerdArena.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace HerdArena.Desktop.Canvas;

/// Pictures of 3D models on the canvas. Each picture is rendered into a texture of its own
/// before the canvas is drawn (never in the middle of it, where clipping is on), and again only
/// when its pose, model or size changes: a still picture is rendered once, a turning one every
/// frame. A silhouette is the same model with every vertex white, tinted by the image's colour.
/// Pictures are rendered at twice their size each way and drawn down, which smooths their edges
/// as multisampling would (a picture of its own cannot be multisampled here). A turning model
/// stands on a round pedestal drawn with it, so that it turns on something solid.
internal sealed class ModelImagePainter : IDisposable
{
    private const float FieldOfView = 28f;
    private const float PitchDegrees = 16f;
    /// The most of the picture the model fills along its longer side, so it never touches an edge.
    private const float FillShare = 0.92f;
    private static readonly Vector3 s_light = Vector3.Normalize(new Vector3(-0.5f, 0.9f, 0.7f));

    /// Pixels rendered per pixel shown, each way.
    private const int Supersample = 2;
    private const int LargestSide = 1024;

    // The pedestal: a pale top, a darker side and a warm rim between them.
    private static readonly RlColor s_pedestalTop = new(236, 226, 204, 255);
    private static readonly RlColor s_pedestalRim = new(214, 170, 92, 255);
    private static readonly RlColor s_pedestalSide = new(150, 128, 100, 255);

    private readonly Dictionary<(ModelDescription, bool), ModelMesh> _meshes = new();
    private readonly Dictionary<ModelImage, Picture> _pictures = new();
    private readonly List<ModelImage> _images = new();
    private readonly List<ModelImage> _gone = new();
    private Material _material;
    private bool _hasMaterial;

    /// A model's mesh with what framing needs of it: the middle of its bounds, its vertices, how
    /// far below the middle its feet are and how far it reaches out from its upright axis.
    private sealed record ModelMesh(Mesh Mesh, Vector3 Centre, Vector3[] Positions, float GroundDepth, float Reach);

    private sealed class Picture
    {
        public RenderTexture2D Texture;
        public int Width;
        public int Height;
        public float Yaw = float.NaN;
        public ModelDescription? Model;
        // A turning picture's framing holds at every yaw: worked out once per model and size.
        public ModelFraming.Shot? TurningShot;
    }

    /// Renders the pictures of the scene's active model images that changed; pixelSize gives an
    /// image's size on screen.
    public void Prepare(Scene scene, Func<ModelImage, (int Width, int Height)> pixelSize)
    {
        scene.FindObjectsOfType(_images);
        foreach (var image in _images)
        {
            if (image.Model is null) continue;
            var (width, height) = pixelSize(image);
            width = Math.Clamp(width, 16, LargestSide);
            height = Math.Clamp(height, 16, LargestSide);
            if (!_pictures.TryGetValue(image, out var picture)) _pictures[image] = picture = new Picture();
            if (picture.Width != width || picture.Height != height)
            {
                if (picture.Width > 0) Raylib.UnloadRenderTexture(picture.Texture);
                picture.Texture = Raylib.LoadRenderTexture(width * Supersample, height * Supersample);
                Raylib.SetTextureFilter(picture.Texture.Texture, TextureFilter.Bilinear);
                picture.Width = width;
                picture.Height = height;
                picture.Yaw = float.NaN;
                picture.TurningShot = null;
            }

            if (picture.Yaw == image.Yaw && picture.Model == image.Model) continue;
            if (picture.Model != image.Model) picture.TurningShot = null;
            picture.Yaw = image.Yaw;
            picture.Model = image.Model;
            Render(picture, image.Model, image.IsSilhouette, image.Yaw, image.IsTurning);
        }

        _gone.Clear();
        foreach (var image in _pictures.Keys)
            if (!image.IsAlive()) _gone.Add(image);
        foreach (var image in _gone)
        {
            Raylib.UnloadRenderTexture(_pictures[image].Texture);
            _pictures.Remove(image);
        }
    }

    /// Draws the image's picture into its rectangle: the share Fill of it, from the bottom up.
    public void Draw(ModelImage image, PixelRect rect, float fade)
    {
        if (!_pictures.TryGetValue(image, out var picture) || picture.Model is null || image.Fill <= 0) return;
        float fill = image.Fill;
        var texture = picture.Texture.Texture;
        float sourceHeight = texture.Height * fill;
        // Render textures are stored upside down, the picture's bottom rows first: the fill's rows
        // start at the texture's first, and a negative height reads them the right way up.
        var source = new Rectangle(0, 0, texture.Width, -sourceHeight);
        float targetHeight = rect.Height * fill;
        var target = new Rectangle(rect.X, rect.Y + rect.Height - targetHeight, rect.Width, targetHeight);
        var tint = image.IsSilhouette ? image.Color : new HerdArena.Engine.Core.Color(1, 1, 1, image.Color.A);
        Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0, ColorConvert.ToRaylib(tint, fade));
    }

    private void Render(Picture picture, ModelDescription model, bool silhouette, float yaw, bool isTurning)
    {
        var built = MeshOf(model, silhouette);
        var (mesh, centre, positions) = (built.Mesh, built.Centre, built.Positions);
        if (!_hasMaterial)
        {
            _material = Raylib.LoadMaterialDefault();
            _hasMaterial = true;
        }

        float pitch = PitchDegrees * MathF.PI / 180f;
        float aspect = picture.Width / (float)picture.Height;
        var shot = isTurning
            ? picture.TurningShot ??= ModelFraming.Frame(positions, centre, 0, true, pitch, FieldOfView, aspect, FillShare)
            : ModelFraming.Frame(positions, centre, yaw, false, pitch, FieldOfView, aspect, FillShare);
        var camera = new Camera3D
        {
            Position = shot.Target + ModelFraming.Axes(pitch).Back * shot.Distance,
            Target = shot.Target,
            Up = ModelFraming.Axes(pitch).Up,
            FovY = FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        var pose = Raymath.MatrixMultiply(Raymath.MatrixTranslate(-centre.X, -centre.Y, -centre.Z),
            Raymath.MatrixRotateY(yaw * MathF.PI / 180f));

        Raylib.BeginTextureMode(picture.Texture);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        Raylib.BeginMode3D(camera);
        Raylib.DrawMesh(mesh, _material, pose);
        if (isTurning && !silhouette) DrawPedestal(built, shot.Distance, pitch);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    /// A low round pedestal under the model's feet, as wide as the model reaches out from its
    /// axis but never wider than the room the framing leaves below the feet (the ground point
    /// sits GroundShare up the picture), so that it stays whole in the picture at every yaw.
    private static void DrawPedestal(ModelMesh model, float distance, float pitch)
    {
        const float heightShare = 0.14f;
        // What a pedestal of radius 1 takes below its ground point on the picture, in world
        // units at the model's depth: the near half of its top seen from above, and its side.
        float below = MathF.Sin(pitch) + heightShare * MathF.Cos(pitch);
        float room = ModelFraming.GroundShare * 2 * MathF.Tan(FieldOfView * MathF.PI / 360f) * distance;
        // Its near edge stands closer to the camera than the feet and looks larger: a margin.
        float radius = MathF.Min(model.Reach * 1.1f, 0.6f * room / below);
        float height = radius * heightShare;
        float rim = height * 0.35f;
        float ground = -model.GroundDepth;
        // Each part ends a hair below the next, so no two faces share a plane and flicker.
        float hair = radius * 0.004f;
        Raylib.DrawCylinder(new Vector3(0, ground - height, 0), radius * 0.94f, radius * 0.98f, height - rim - hair, 48, s_pedestalSide);
        Raylib.DrawCylinder(new Vector3(0, ground - rim, 0), radius, radius, rim - hair, 48, s_pedestalRim);
        Raylib.DrawCylinder(new Vector3(0, ground - hair, 0), radius * 0.95f, radius * 0.95f, hair, 48, s_pedestalTop);
    }

    /// The model's mesh with its light baked into the vertex colours (the picture has no scene
    /// light of its own), or all white for a silhouette.
    private ModelMesh MeshOf(ModelDescription model, bool silhouette)
    {
        if (_meshes.TryGetValue((model, silhouette), out var known)) return known;
        var data = ModelMesher.Build(model);
        var colours = (byte[])data.Colors.Clone();
        for (int v = 0; v < data.VertexCount; v++)
        {
            float light = 0.55f + 0.45f * MathF.Max(0, Vector3.Dot(data.Normals[v], s_light));
            for (int c = 0; c < 3; c++)
                colours[v * 4 + c] = silhouette ? (byte)255 : (byte)Math.Clamp(colours[v * 4 + c] * light, 0, 255);
        }

        var lit = new MeshData(data.Positions, data.Normals, colours, data.TexCoords, data.Indices);
        var (min, max) = lit.Bounds();
        var centre = (min + max) / 2;
        float reach = 0;
        foreach (var position in lit.Positions)
            reach = MathF.Max(reach, new Vector2(position.X - centre.X, position.Z - centre.Z).Length());
        var entry = new ModelMesh(GpuMesh.Upload(lit), centre, lit.Positions, centre.Y - min.Y, reach);
        _meshes[(model, silhouette)] = entry;
        return entry;
    }

    public void Dispose()
    {
        foreach (var picture in _pictures.Values) Raylib.UnloadRenderTexture(picture.Texture);
        _pictures.Clear();
        foreach (var built in _meshes.Values) Raylib.UnloadMesh(built.Mesh);
        _meshes.Clear();
        if (_hasMaterial) Raylib.UnloadMaterial(_material);
        _hasMaterial = false;
    }
}
