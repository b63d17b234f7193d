using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Input;

namespace HerdArena.Desktop.Demo;

/// The focus point of a demo herd: a computer herd runs round its circle, the player's herd
/// follows the joystick "Default" and keeps its last heading, as the game's herds do.
internal sealed class DemoHerd : Component
{
    public string HerdName = "";
    public bool IsPlayer;
    public Vector2 CircleCentre;
    public float CircleRadius = 10f;
    /// Radians per second; negative runs clockwise.
    public float AngularSpeed = 0.3f;
    public float Angle;
    public float Speed = 6f;
    public Vector2 ArenaMin;
    public Vector2 ArenaMax;
    public int AnimalCount;

    private Vector3 _heading = Vector3.UnitZ;

    protected override void Update()
    {
        if (IsPlayer) Steer();
        else RunCircle();
    }

    private void RunCircle()
    {
        Angle += AngularSpeed * Time.DeltaTime;
        Transform.Position = new Vector3(
            CircleCentre.X + MathF.Cos(Angle) * CircleRadius, 0, CircleCentre.Y + MathF.Sin(Angle) * CircleRadius);
    }

    private void Steer()
    {
        var stick = VirtualJoystick.Get("Default");
        var input = new Vector2(stick.Horizontal, stick.Vertical);
        if (stick.Pressed && input.Length() > 0.3f)
        {
            input = Vector2.Normalize(input);
            _heading = new Vector3(input.X, 0, input.Y);
        }
        Vector3 next = Transform.Position + _heading * Speed * Time.DeltaTime;
        // At the wall the herd slides along it instead of stopping dead.
        const float margin = 2f;
        next.X = Math.Clamp(next.X, ArenaMin.X + margin, ArenaMax.X - margin);
        next.Z = Math.Clamp(next.Z, ArenaMin.Y + margin, ArenaMax.Y - margin);
        Transform.Position = next;
    }
}
