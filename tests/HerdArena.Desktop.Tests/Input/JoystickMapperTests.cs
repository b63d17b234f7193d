/*
 * Feeds JoystickMapper one InputSnapshot at a time and checks the stick state that comes back for
 * a dragged pointer, keys or a gamepad. The mapper remembers where a press began, so the drag
 * tests send the first press, the moves and the release to the same instance in that order. The
 * key and gamepad cases need no such history: a fresh mapper and a single update are enough.
 */
using System.Numerics;
using HerdArena.Desktop.Input;

namespace HerdArena.Desktop.Tests.Input;

public class JoystickMapperTests
{
    private const float Radius = 100;

    /// <summary>
    /// Keys and gamepad stay at zero, so whatever deflection comes back can only stem from the
    /// pointer.
    /// </summary>
    private static InputSnapshot Pointer(bool down, float x, float y) => new(down, new Vector2(x, y), Vector2.Zero, Vector2.Zero);

    [Fact]
    public void A_drag_steers_from_where_the_press_began()
    {
        var mapper = new JoystickMapper();
        var start = mapper.Update(Pointer(true, 200, 500), Radius);
        Assert.True(start.Pressed);
        Assert.Equal(0, start.Horizontal);
        Assert.Equal(new Vector2(200, 500), start.Origin);

        // Right and up on the screen: pixels grow downwards, the stick's vertical axis upwards.
        var moved = mapper.Update(Pointer(true, 250, 450), Radius);
        // The deflection is the distance from the origin over the radius: (250 - 200) / 100 across
        // and (500 - 450) / 100 up.
        Assert.Equal(0.5f, moved.Horizontal, 4);
        Assert.Equal(0.5f, moved.Vertical, 4);
        Assert.Equal(new Vector2(250, 450), moved.Knob);
    }

    [Fact]
    public void A_long_drag_deflects_fully_and_the_knob_stays_on_the_ring()
    {
        var mapper = new JoystickMapper();
        mapper.Update(Pointer(true, 200, 500), Radius);
        // 400 pixels down is four radii, so the deflection is cut to -1 and the knob stops one
        // radius below the origin, at 500 + 100.
        var far = mapper.Update(Pointer(true, 200, 900), Radius);
        Assert.Equal(0, far.Horizontal, 4);
        Assert.Equal(-1, far.Vertical, 4);
        Assert.Equal(new Vector2(200, 600), far.Knob);
    }

    [Fact]
    public void Letting_go_releases_the_stick_and_the_next_press_starts_a_new_one()
    {
        var mapper = new JoystickMapper();
        mapper.Update(Pointer(true, 200, 500), Radius);
        mapper.Update(Pointer(true, 260, 500), Radius);
        var released = mapper.Update(Pointer(false, 260, 500), Radius);
        Assert.False(released.Pressed);
        Assert.False(released.IsDragging);
        var again = mapper.Update(Pointer(true, 400, 100), Radius);
        Assert.Equal(new Vector2(400, 100), again.Origin);
        Assert.Equal(0, again.Horizontal);
    }

    [Theory]
    [InlineData(1, 0, 1, 0)]
    [InlineData(-1, 0, -1, 0)]
    [InlineData(0, 1, 0, 1)]
    [InlineData(1, 1, 0.70710678f, 0.70710678f)]
    public void Keys_steer_as_strongly_on_diagonals_as_straight(float keysX, float keysY, float h, float v)
    {
        // Both keys together give (1, 1), of length 1.414; scaled back to length 1 that is 0.7071
        // on each axis.
        var state = new JoystickMapper().Update(new InputSnapshot(false, default, new Vector2(keysX, keysY), default), Radius);
        Assert.True(state.Pressed);
        Assert.Equal(h, state.Horizontal, 4);
        Assert.Equal(v, state.Vertical, 4);
    }

    [Theory]
    [InlineData(0.1f, 0.1f, false, 0, 0)]
    [InlineData(0.6f, 0, true, 0.6f, 0)]
    [InlineData(0, -0.9f, true, 0, 0.9f)]      // the pad's y grows downwards
    [InlineData(1, 1, true, 0.70710678f, -0.70710678f)]
    public void The_gamepad_stick_has_a_dead_zone_and_stays_within_the_unit_circle(float x, float y, bool pressed, float h, float v)
    {
        // (0.1, 0.1) is only 0.14 long and counts as no input, while 0.6 comes through as 0.6, not
        // rescaled for the dead zone.
        var state = new JoystickMapper().Update(new InputSnapshot(false, default, Vector2.Zero, new Vector2(x, y)), Radius);
        Assert.Equal(pressed, state.Pressed);
        Assert.Equal(h, state.Horizontal, 4);
        Assert.Equal(v, state.Vertical, 4);
    }

    [Fact]
    public void A_drag_outranks_the_gamepad_which_outranks_the_keys()
    {
        var mapper = new JoystickMapper();
        var all = new InputSnapshot(true, new Vector2(100, 100), new Vector2(-1, 0), new Vector2(0, 1));
        // This first update only sets the drag's origin at (100, 100); without it the next one
        // would begin the press and read 0 instead of 0.5.
        mapper.Update(all, Radius);
        var drag = mapper.Update(all with { Pointer = new Vector2(150, 100) }, Radius);
        Assert.Equal(0.5f, drag.Horizontal, 4);
        var pad = mapper.Update(all with { PointerDown = false }, Radius);
        Assert.Equal(-1, pad.Vertical, 4);
        var keys = mapper.Update(all with { PointerDown = false, GamepadStick = Vector2.Zero }, Radius);
        Assert.Equal(-1, keys.Horizontal, 4);
    }
}
