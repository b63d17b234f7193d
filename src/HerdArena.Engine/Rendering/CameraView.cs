using System.Numerics;

namespace HerdArena.Engine.Rendering;

/// Where the main camera is and what it sees. The world is seen with x to the right and z up the
/// screen, so the view is mirrored in x relative to a plain right-handed look-at; the desktop
/// draws with exactly these matrices so that labels line up with models.
public readonly record struct CameraView(Vector3 Position, Vector3 Target, float FieldOfViewDegrees)
{
    public const float Near = 0.3f;
    public const float Far = 1000f;

    /// Where the camera looks before a scene's camera says otherwise.
    public static readonly CameraView Default = new(new Vector3(0, 30, -20), Vector3.Zero, 40);

    /// The current session's view.
    public static CameraView Current
    {
        get => Core.SessionContext.Current.CameraView;
        set => Core.SessionContext.Current.CameraView = value;
    }

    public Matrix4x4 View
    {
        get
        {
            var up = MathF.Abs(Vector3.Normalize(Target - Position).Y) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
            return Matrix4x4.CreateLookAt(Position, Target, up) * Matrix4x4.CreateScale(-1, 1, 1);
        }
    }

    public Matrix4x4 Projection(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfViewDegrees * MathF.PI / 180f, aspect, Near, Far);

    public Vector3 WorldToScreen(Vector3 world, int width, int height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), View * Projection(width / (float)height));
        float w = clip.W;
        if (MathF.Abs(w) < 1e-6f) w = 1e-6f;
        float x = (clip.X / w + 1) * 0.5f * width;
        float y = (clip.Y / w + 1) * 0.5f * height;
        return new Vector3(x, y, clip.W);
    }
}
