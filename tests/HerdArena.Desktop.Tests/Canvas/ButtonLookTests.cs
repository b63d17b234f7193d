/*
 * Checks which look ButtonLook.Of picks for a button's state, and what the looks do to a colour,
 * scale and alpha. The hover and press flags are set by hand, so no input routing or drawing takes
 * part.
 */
using HerdArena.Desktop.Canvas;
using HerdArena.Engine.Core;
using HerdArena.Engine.UI;

namespace HerdArena.Desktop.Tests.Canvas;

[Collection(CanvasCollection.Name)]
public sealed class ButtonLookTests
{
    private static readonly Color s_green = new(0.24f, 0.75f, 0.35f);

    [Theory]
    [InlineData(true, false, false, true, "normal")]
    [InlineData(true, true, false, true, "hovered")]
    [InlineData(true, true, true, true, "pressed")]
    [InlineData(false, true, true, true, "disabled")]
    [InlineData(true, true, true, false, "normal")]  // locked for a moment by a group above (a hiding dialog)
    public void A_button_looks_as_a_press_would_act(bool interactable, bool hovered, bool pressed, bool groupAllows,
        string expected)
    {
        var scene = new Scene();
        var parent = scene.CreateObject("Panel");
        // The group sits on the parent, so the look has to take the button's ancestors into
        // account. A locked group gives the normal look even for a pressed button, whereas the
        // button's own Interactable = false gives the disabled one.
        parent.AddComponent<CanvasGroup>().Interactable = groupAllows;
        var obj = scene.CreateObject("Button", parent.Transform);
        var button = obj.AddComponent<Button>();
        button.Interactable = interactable;
        button.IsHovered = hovered;
        button.IsPressed = pressed;

        var look = ButtonLook.Of(button);

        var looks = new Dictionary<string, ButtonLook>
        {
            ["normal"] = ButtonLook.Normal, ["hovered"] = ButtonLook.Hovered, ["pressed"] = ButtonLook.Pressed, ["disabled"] = ButtonLook.Disabled,
        };
        Assert.Equal(looks[expected], look);
    }

    [Fact]
    public void Hovering_brightens_pressing_darkens_and_shrinks_disabling_greys_and_fades()
    {
        // A plain sum of the channels, enough to compare tints of one colour.
        float Brightness(Color c) => c.R + c.G + c.B;
        var disabled = ButtonLook.Disabled.Tint(s_green);

        Assert.True(Brightness(ButtonLook.Hovered.Tint(s_green)) > Brightness(s_green));
        Assert.True(Brightness(ButtonLook.Pressed.Tint(s_green)) < Brightness(s_green));
        Assert.True(ButtonLook.Pressed.Scale < 1);
        // Green exceeds red by 0.51 in the sample colour, so the greyed one must keep a difference
        // below 0.17.
        Assert.True(MathF.Abs(disabled.G - disabled.R) < (s_green.G - s_green.R) / 3);
        Assert.True(ButtonLook.Disabled.Alpha < 1);
        Assert.Equal(s_green, ButtonLook.Normal.Tint(s_green));
    }
}
