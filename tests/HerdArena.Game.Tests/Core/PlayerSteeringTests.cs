/*
 * Sets a virtual joystick and checks how the player's herd turns it into a heading, a rotation and
 * a movement of its focus point. The stick is read during a tick, so each test sets it first and
 * then advances the world. The constructor's own tick lets the herd start before any input
 * arrives.
 */
using System.Numerics;
using HerdArena.Core;
using HerdArena.Engine.Input;
using HerdArena.Ui;

namespace HerdArena.Game.Tests.Core;

public sealed class PlayerSteeringTests : IDisposable
{
    private readonly ArenaWorld _world = new();
    /// <summary>
    /// Fetched under the name the herd uses, so that values set here reach the herd.
    /// </summary>
    private readonly VirtualJoystick _stick = VirtualJoystick.Get(Herd.JoystickName);
    private readonly Herd _player;

    public PlayerSteeringTests()
    {
        _player = _world.RoundHerd(HerdType.Player, 10, 10, 0, Vector3.Zero);
        _world.Tick();
    }

    public void Dispose() => _world.Dispose();

    private Vector3 FocusPosition => _player.focus!.Position;

    [Fact]
    public void A_stick_inside_the_dead_zone_sets_no_heading()
    {
        // The limit itself still counts as dead: 0.3 gives no heading, 0.31 does. The heading then
        // has full length, however slightly the stick is pushed.
        _stick.Set(true, 0.3f, 0);
        _world.Tick();
        Assert.Equal(Vector3.Zero, _player.cachedDirection);
        var before = FocusPosition;
        _world.Tick(5);
        Assert.Equal(before, FocusPosition);

        _stick.Set(true, 0.31f, 0);
        _world.Tick();
        Assert.Equal(Vector3.UnitX, _player.cachedDirection);
    }

    [Fact]
    public void A_released_stick_keeps_the_herd_running_along_the_last_heading()
    {
        _stick.Set(true, 0, -0.8f);
        _world.Tick();
        _stick.Release();
        // Taken after the tick that set the heading, so the ten frames measured below all run with
        // the stick released.
        var before = FocusPosition;
        _world.Tick(10);
        Assert.Equal(-Vector3.UnitZ, _player.cachedDirection);
        // Ten frames at 3 units per second, although the stick was pushed only to 0.8: deflection
        // does not change the speed.
        Assert.Equal(before.Z - 10 * ArenaWorld.Frame * 3f, FocusPosition.Z, 3);
        Assert.Equal(before.X, FocusPosition.X, 5);
    }

    [Fact]
    public void The_heading_changes_at_once_and_the_rotation_follows_at_the_turn_rate()
    {
        _stick.Set(true, -1, 0);
        _world.Tick();
        Assert.Equal(-Vector3.UnitX, _player.cachedDirection);
        var look = Herd.LookRotation(-Vector3.UnitX);
        // One frame turns by the fraction Frame x 3 from the starting rotation towards the new
        // one, while the heading above has already jumped.
        var expected = Quaternion.Slerp(Quaternion.Identity, look, ArenaWorld.Frame * 3f);
        Assert.Equal(expected, _player.cachedRotation);
        Assert.Equal(expected, _player.focus!.Rotation);
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, look), -Vector3.UnitX) < 1e-5f);

        _world.Run(5);
        Assert.True(Vector3.Distance(_player.focus.Forward, -Vector3.UnitX) < 1e-3f);
    }

    [Fact]
    public void The_focus_waits_while_every_animal_is_beyond_the_leash()
    {
        _stick.Set(true, 1, 0);
        _world.Tick();
        // Ten units behind, the animal is too far and the focus stands still. Brought back to
        // about 2.7 units (1 down, 2.5 aside), it lets the focus move on.
        _player.animals[0].Transform.Position = FocusPosition + new Vector3(-10f, 0, 0);
        var before = FocusPosition;
        _world.Tick(5);
        Assert.Equal(before, FocusPosition);

        _player.animals[0].Transform.Position = FocusPosition + new Vector3(0, -1, -2.5f);
        _world.Tick();
        Assert.True(FocusPosition.X > before.X);
    }

    [Fact]
    public void Pausing_freezes_steering()
    {
        _world.Ui.StartGame();
        _stick.Set(true, 1, 0);
        _world.Tick();
        GameUi.isGamePause = true;
        // The stick is turned to a new direction during the pause, so an unchanged heading shows
        // that input is ignored and not just that movement stops.
        _stick.Set(true, 0, 1);
        var before = FocusPosition;
        _world.Tick(5);
        Assert.Equal(before, FocusPosition);
        Assert.Equal(Vector3.UnitX, _player.cachedDirection);
    }
}
