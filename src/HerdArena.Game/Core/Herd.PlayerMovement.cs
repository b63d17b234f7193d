using HerdArena.Misc;
using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Input;

namespace HerdArena.Core;

/// The player's steering: the stick sets a heading that the herd keeps, and the focus point waits
/// for its animals. It also closes the run of kills into one gain label.
public sealed partial class Herd
{
    public const string JoystickName = JoystickNames.Default;
    public const float StickDeadZone = 0.3f;
    public const float MovingThreshold = 0.1f;
    public const float LeashDistance = 3f;
    public const float ConsumeWindow = 1.5f;

    private float _consumeTime;
    private int _startHerdLife;

    public bool IsMoved => cachedDirection.Length() > MovingThreshold;

    private bool IsConsuming => _consumeTime > 0;

    /// Opens or extends the window in which the player's kills add up to one label.
    public void StartConsume()
    {
        // The kill that opens the window is counted before the window starts, so a lone kill
        // shows no label of its own.
        if (!IsConsuming) _startHerdLife = herdLife;
        _consumeTime = ConsumeWindow;
    }

    private void PlayerMovement()
    {
        if (Round.IsOver || Round.IsPaused) return;
        var stick = VirtualJoystick.Get(JoystickName);
        if (stick.Pressed)
        {
            var axes = new Vector2(stick.Horizontal, stick.Vertical);
            if (axes.Length() > StickDeadZone) cachedDirection = Vector3.Normalize(new Vector3(axes.X, 0, axes.Y));
        }

        if (!IsMoved) return;
        TurnFocus(cachedDirection);
        float dt = Time.DeltaTime;
        // The focus point never runs away from its herd: it waits until an animal is close.
        if (NearestAnimalDistance() <= LeashDistance) FocusPoint.Position += cachedDirection * (dt * moveSpeed);
        if (!IsConsuming) return;
        _consumeTime -= dt;
        if (_consumeTime > 0) return;
        int gained = herdLife - _startHerdLife;
        if (gained >= 1) HerdMarks.Current?.ShowPowerUp(this, gained, true);
    }

    private float NearestAnimalDistance()
    {
        var point = FocusPoint.Position;
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < animals.Count; i++)
        {
            float distance = Vector3.Distance(animals[i].Transform.Position, point);
            if (distance < nearest) nearest = distance;
        }

        return nearest;
    }
}
