using System.Numerics;
using HerdArena.Engine.Core;

namespace HerdArena.Desktop.Rendering;

/// The instances of one mesh gathered for this frame, as the matrices Raylib uploads: Raylib's
/// column-major form, with the look in the bottom row (see the instanced shaders). The array
/// grows and is reused, so a steady frame allocates nothing.
internal sealed class InstanceList
{
    private Matrix4x4[] _matrices = new Matrix4x4[16];

    public int Count { get; private set; }

    public Matrix4x4[] Matrices => _matrices;

    public void Clear() => Count = 0;

    /// Grows the array now to hold `capacity` instances, so that a busier frame later does not.
    public void Reserve(int capacity)
    {
        if (_matrices.Length < capacity) Array.Resize(ref _matrices, capacity);
    }

    public void Add(Vector3 position, Quaternion rotation, Vector3 scale, Color tint) =>
        Add(position, rotation, scale, InstanceLook.Plain(tint));

    public void Add(Vector3 position, Quaternion rotation, Vector3 scale, in InstanceLook look) =>
        Add(position, rotation, scale, new Vector4(look.Color, look.Packed));

    /// An instance whose bottom row is given as it stands, for shaders that read it their own way.
    public void Add(Vector3 position, Quaternion rotation, Vector3 scale, Vector4 row)
    {
        if (Count == _matrices.Length) Array.Resize(ref _matrices, _matrices.Length * 2);
        Matrix4x4 pose = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation);
        pose.M41 = position.X;
        pose.M42 = position.Y;
        pose.M43 = position.Z;
        // Raylib reads System.Numerics matrices as its own column-major ones, which is the
        // transpose; the pose's free last column becomes the bottom row that carries the look.
        pose.M14 = row.X;
        pose.M24 = row.Y;
        pose.M34 = row.Z;
        pose.M44 = row.W;
        _matrices[Count++] = Matrix4x4.Transpose(pose);
    }
}
