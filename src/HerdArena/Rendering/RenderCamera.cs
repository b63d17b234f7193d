using System.Numerics;
using HerdArena.Engine.Rendering;

namespace HerdArena.Desktop.Rendering;

/// The matrices the 3D pass draws with, taken from the engine's camera view so that a point
/// lands on the same pixel that <see cref="Screen.WorldToScreen"/> reports for it.
internal readonly struct RenderCamera
{
    private RenderCamera(Vector3 position, Matrix4x4 view, Matrix4x4 projection)
    {
        Position = position;
        View = view;
        Projection = projection;
    }

    public Vector3 Position { get; }

    /// World to view, in System.Numerics' row-vector form (mirrored in x, as the engine sees it).
    public Matrix4x4 View { get; }

    /// View to clip space with depth in -1..1, as OpenGL clips. The x, y and w rows are the
    /// engine's own; only the depth row differs from its 0..1 form.
    public Matrix4x4 Projection { get; }

    /// The engine's view mirrors x, which turns every triangle's winding round on screen: the
    /// 3D pass culls front faces (as OpenGL names them) to drop the faces turned away from us.
    public const bool MirrorsWinding = true;

    public static RenderCamera From(CameraView view, int width, int height)
    {
        Matrix4x4 projection = view.Projection(width / (float)height);
        // Row-vector clip = v * P; OpenGL wants z' = 2z - w, which is a change of P's third column.
        projection.M13 = 2 * projection.M13 - projection.M14;
        projection.M23 = 2 * projection.M23 - projection.M24;
        projection.M33 = 2 * projection.M33 - projection.M34;
        projection.M43 = 2 * projection.M43 - projection.M44;
        return new RenderCamera(view.Position, view.View, projection);
    }

    /// Where a world point is drawn, in window pixels from the top-left corner, with its clip w
    /// (negative behind the camera): what the GPU does to a vertex, done on the CPU.
    public Vector3 Project(Vector3 world, int width, int height)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1), View * Projection);
        float x = (clip.X / clip.W + 1) * 0.5f * width;
        float y = (1 - clip.Y / clip.W) * 0.5f * height;
        return new Vector3(x, y, clip.W);
    }
}
