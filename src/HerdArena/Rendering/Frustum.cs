using System.Numerics;

namespace HerdArena.Desktop.Rendering;

/// What the camera can see, as six planes, to leave out models that are off screen before they
/// cost the GPU anything; in a full arena most herds are outside the view.
internal readonly struct Frustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    /// A frustum that sees everything: every plane is infinitely far away.
    public static readonly Frustum Everything = new(new Vector4(0, 0, 0, float.PositiveInfinity));

    private Frustum(Vector4 plane) => _left = _right = _bottom = _top = _near = _far = plane;

    /// From a row-vector view-projection matrix whose depth runs -1..1 (OpenGL's clip space).
    public Frustum(Matrix4x4 viewProjection)
    {
        Matrix4x4 m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalise(w + x);
        _right = Normalise(w - x);
        _bottom = Normalise(w + y);
        _top = Normalise(w - y);
        _near = Normalise(w + z);
        _far = Normalise(w - z);
    }

    /// False only when the whole sphere is outside the view; a sphere on an edge counts as seen.
    public bool MaySee(Vector3 centre, float radius) =>
        Distance(_left, centre) >= -radius && Distance(_right, centre) >= -radius
        && Distance(_bottom, centre) >= -radius && Distance(_top, centre) >= -radius
        && Distance(_near, centre) >= -radius && Distance(_far, centre) >= -radius;

    private static float Distance(Vector4 plane, Vector3 point) =>
        plane.X * point.X + plane.Y * point.Y + plane.Z * point.Z + plane.W;

    private static Vector4 Normalise(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0 ? plane / length : plane;
    }
}
