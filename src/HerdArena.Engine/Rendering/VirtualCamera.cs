using System.Numerics;
using HerdArena.Engine.Core;

namespace HerdArena.Engine.Rendering;

/// The follow camera rig: it looks at its follow target from behind (the -z side) and above, at
/// a fixed distance and pitch, easing towards the target with the damping rate, and publishes
/// the main camera view every LateUpdate.
public sealed class VirtualCamera : Component
{
    public Transform? Follow;

    /// Distance from the look-at point to the camera, in world units.
    public float Distance = 40f;

    /// Angle of the view below the horizon, in degrees.
    public float PitchDegrees = 60f;

    /// How fast the look-at point closes in on the target, per second; 0 snaps.
    public float Damping = 5f;

    /// Vertical field of view in degrees.
    public float FieldOfView = 40f;

    /// Added to the follow target's position to get the look-at point.
    public Vector3 TargetOffset;

    [NotCopied] private Vector3 _lookAt;
    [NotCopied] private bool _hasLookAt;

    public Vector3 LookAt => _lookAt;

    public Vector3 CameraPosition
    {
        get
        {
            float pitch = PitchDegrees * MathF.PI / 180f;
            return _lookAt + new Vector3(0, MathF.Sin(pitch), -MathF.Cos(pitch)) * Distance;
        }
    }

    /// Jumps to the follow target at once, with no easing.
    public void SnapToTarget()
    {
        if (Follow.IsAlive()) _lookAt = Follow.Position + TargetOffset;
        _hasLookAt = true;
        Publish();
    }

    protected internal override void Awake()
    {
        _lookAt = Transform.Position;
        Publish();
    }

    protected internal override void LateUpdate()
    {
        if (Follow.IsAlive())
        {
            var goal = Follow.Position + TargetOffset;
            if (!_hasLookAt || Damping <= 0) _lookAt = goal;
            else _lookAt = Vector3.Lerp(_lookAt, goal, 1 - MathF.Exp(-Damping * Time.DeltaTime));
            _hasLookAt = true;
        }

        Publish();
    }

    private void Publish() => CameraView.Current = new CameraView(CameraPosition, _lookAt, FieldOfView);
}
