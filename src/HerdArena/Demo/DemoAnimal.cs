using System.Numerics;
using HerdArena.Engine.Core;

namespace HerdArena.Desktop.Demo;

/// One animal of a demo herd: it runs to its place round the herd's focus, turns to face the way
/// it runs, and hops a little while it moves.
internal sealed class DemoAnimal : Component
{
    public Transform? Focus;
    public Vector3 Slot;
    public float Catchup = 3f;
    public float HopPhase;
    public float HopHeight = 0.12f;

    private Vector3 _ground;
    private bool _hasGround;

    protected override void Update()
    {
        if (!Focus.IsAlive()) return;
        float dt = Time.DeltaTime;
        if (!_hasGround)
        {
            _ground = Transform.Position with { Y = 0 };
            _hasGround = true;
        }
        Vector3 goal = Focus.Position + Slot;
        Vector3 step = (goal - _ground) * (1 - MathF.Exp(-Catchup * dt));
        _ground += step;

        float speed = dt > 0 ? step.Length() / dt : 0;
        if (speed > 0.3f)
        {
            float yaw = MathF.Atan2(step.X, step.Z);
            var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, facing, 1 - MathF.Exp(-10 * dt));
        }
        HopPhase += dt * (6f + speed * 1.5f);
        float hop = MathF.Abs(MathF.Sin(HopPhase)) * HopHeight * Math.Clamp(speed / 3f, 0, 1);
        Transform.Position = _ground + new Vector3(0, hop, 0);
    }
}
