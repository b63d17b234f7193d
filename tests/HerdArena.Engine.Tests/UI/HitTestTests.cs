/*
 * Checks which button a press at a canvas point reaches. The tests build overlapping elements
 * under one root, and ClickAt finds the button at a point and clicks it. The listeners made by
 * Ui.Button add their names to the shared _clicks list, so a name proves that the listener ran and
 * not just that a button was found.
 */
using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.UI;

namespace HerdArena.Engine.Tests.UI;

public sealed class HitTestTests
{
    private readonly Scene _scene = new();
    private readonly List<string> _clicks = new();
    private readonly RectTransform _canvas;

    public HitTestTests() => _canvas = Ui.Root(_scene);

    /// <summary>
    /// Gives null both when no button is found and when the found button refuses the click, so a
    /// null alone does not tell which happened.
    /// </summary>
    private string? ClickAt(float x, float y)
    {
        var button = CanvasHitTest.FindButton(_canvas, new Vector2(x, y));
        return button?.Click() == true ? _clicks[^1] : null;
    }

    [Fact]
    public void The_topmost_button_takes_the_press_later_siblings_and_children_drawn_on_top()
    {
        var back = Ui.Button(_canvas, "back", 0, 0, 500, 500, _clicks);
        Ui.Button(_canvas, "front", 100, 100, 200, 200, _clicks);
        Ui.Button(back.GetComponent<RectTransform>()!, "child", 0, 0, 50, 50, _clicks);

        Assert.Equal("front", ClickAt(150, 150));
        Assert.Equal("back", ClickAt(400, 400));
        Assert.Equal("child", ClickAt(10, 10));
        Assert.Null(ClickAt(700, 700));

        // Sibling order decides who is on top: once back is last it covers front at (150, 150), a
        // point outside its own 50-unit child.
        back.GameObject.Transform.SetAsLastSibling();
        Assert.Equal("back", ClickAt(150, 150));
    }

    [Fact]
    public void A_press_on_a_label_reaches_its_button_but_a_panel_or_a_locked_button_shields_what_is_below()
    {
        var play = Ui.Button(_canvas, "play", 0, 0, 500, 500, _clicks);
        Ui.Rect(play.GetComponent<RectTransform>()!, "caption", 0, 0, 500, 500).GameObject.AddComponent<Text>();
        Assert.Equal("play", ClickAt(250, 250));

        var locked = Ui.Button(_canvas, "locked", 0, 0, 100, 100, _clicks);
        locked.Interactable = false;
        // The locked button still takes the press and refuses it; it does not fall through to
        // play, which lies under the same point.
        Assert.Null(ClickAt(50, 50));

        Ui.Rect(_canvas, "panel", 400, 400, 300, 300).GameObject.AddComponent<Image>();
        Assert.Null(ClickAt(450, 450));
        Assert.Equal("play", ClickAt(250, 250));
        Assert.Equal(new[] { "play", "play" }, _clicks);
    }

    [Fact]
    public void Hidden_objects_and_groups_that_are_not_interactable_take_no_press()
    {
        var dialog = Ui.Rect(_canvas, "dialog", 0, 0, 600, 600);
        var ok = Ui.Button(dialog, "ok", 0, 0, 100, 100, _clicks);
        var group = dialog.GameObject.AddComponent<CanvasGroup>();

        group.Interactable = false;
        Assert.Null(ClickAt(50, 50));
        Assert.False(ok.Click());

        // Made interactable again before hiding, so the next null comes from the inactive object
        // alone.
        group.Interactable = true;
        dialog.GameObject.SetActive(false);
        Assert.Null(ClickAt(50, 50));
        Assert.Empty(_clicks);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_viewport_cannot_be_pressed()
    {
        var view = Ui.Rect(_canvas, "view", 0, 0, 500, 300);
        var scroll = view.GameObject.AddComponent<ScrollView>();
        var content = Ui.Rect(view, "content", 0, 0, 500, 0);
        scroll.Content = content;
        content.GameObject.AddComponent<VerticalLayout>();
        for (int i = 0; i < 10; i++) Ui.Button(content, $"row {i}", 0, 0, 500, 100, _clicks);
        scroll.VerticalNormalizedPosition = 1;
        // No frame is ticked here, so the scroll position is applied by hand. The content's top
        // then meets the viewport's top, and row 0 covers y 200 to 300.
        scroll.UpdateContentPosition();

        Assert.Equal("row 0", ClickAt(250, 250));
        Assert.Null(CanvasHitTest.FindButton(_canvas, new Vector2(250, 350)));
    }
}
