/*
 * Feeds made-up input frames to CanvasInput and checks what they click, scroll, type or leave to
 * the game. Route returns true when the interface takes the pointer and false when the press is
 * free to steer. The same CanvasInput serves a whole test and remembers the held press between
 * calls, so the order of the frames matters. Buttons made by AddButton write their names to
 * _clicks, which most tests compare at the end.
 */
using System.Numerics;
using HerdArena.Desktop.Canvas;
using HerdArena.Engine.Core;
using HerdArena.Engine.Popups;
using HerdArena.Engine.Rendering;
using HerdArena.Engine.UI;
using UiCanvas = HerdArena.Engine.UI.Canvas;

namespace HerdArena.Desktop.Tests.Canvas;

/// The window is 540 x 960 pixels over a 1080 x 1920 canvas: a canvas point (x, y) is the
/// pixel (x / 2, 960 - y / 2).
[Collection(CanvasCollection.Name)]
public sealed class CanvasInputTests
{
    private readonly Scene _scene;
    private readonly UiCanvas _canvas;
    private readonly CanvasInput _input = new();
    /// <summary>
    /// Names of the clicked buttons in the order of the clicks, so a double click or a wrong target
    /// shows up as well as a missing one.
    /// </summary>
    private readonly List<string> _clicks = new();

    public CanvasInputTests()
    {
        // The screen size is static and may be left over from another test, so it is set before
        // the canvas is created.
        Screen.SetSize(540, 960);
        _scene = new Scene();
        _canvas = _scene.CreateObject("Canvas").AddComponent<UiCanvas>();
    }

    [Fact]
    public void A_press_let_go_on_the_button_it_began_on_clicks_once_and_never_steers()
    {
        AddButton(_canvas.Rect, "Play", 100, 100, 300, 120);

        Assert.True(Frame(200, 150, down: true));
        Assert.True(Frame(210, 160, down: true));
        Assert.Empty(_clicks);
        // The frame of the release still belongs to the button; only the one after it is free
        // again.
        Assert.True(Frame(210, 160, down: false));
        Assert.False(Frame(210, 160, down: false));

        Assert.Equal(new[] { "Play" }, _clicks);
    }

    [Fact]
    public void A_click_whose_press_and_release_both_come_between_two_frames_clicks()
    {
        AddButton(_canvas.Rect, "Continue", 100, 100, 300, 120);

        // The pointer is up in this frame and was not down before, so the two counts are the only
        // sign of the click.
        Assert.True(Route(new CanvasInputFrame(Pixel(200, 150), false, PointerPresses: 1, PointerReleases: 1)));
        Assert.False(Frame(200, 150, down: false));

        Assert.Equal(new[] { "Continue" }, _clicks);
    }

    [Fact]
    public void A_release_and_a_new_press_in_one_frame_end_the_held_click_and_begin_the_next()
    {
        AddButton(_canvas.Rect, "Play", 100, 100, 300, 120);

        Frame(200, 150, down: true);
        // The pointer is down before and after, so only the counts tell that one press ended and
        // another began. The release completes the first click at once, and the second waits for
        // the release in the next frame.
        Route(new CanvasInputFrame(Pixel(200, 150), true, PointerPresses: 1, PointerReleases: 1));
        Assert.Equal(new[] { "Play" }, _clicks);
        Frame(200, 150, down: false);

        Assert.Equal(new[] { "Play", "Play" }, _clicks);
    }

    [Theory]
    [InlineData(200, 150, 800, 800)]  // began on the button, let go beside it
    [InlineData(800, 800, 200, 150)]  // began on the arena, let go on the button
    public void A_press_that_does_not_begin_and_end_on_the_button_clicks_nothing(float fromX, float fromY, float toX, float toY)
    {
        AddButton(_canvas.Rect, "Play", 100, 100, 300, 120);

        bool began = Frame(fromX, fromY, down: true);
        Frame(toX, toY, down: true);
        Frame(toX, toY, down: false);

        Assert.Empty(_clicks);
        // The case that starts at x 200 begins on the button, so the interface takes it; the one
        // that starts on the arena is left to steer.
        Assert.Equal(fromX == 200, began);
    }

    [Fact]
    public void The_button_under_the_pointer_is_hovered_and_the_held_one_pressed()
    {
        var play = AddButton(_canvas.Rect, "Play", 100, 100, 300, 120);

        Frame(200, 150, down: false);
        Assert.True(play.IsHovered);
        Frame(200, 150, down: true);
        Assert.True(play.IsPressed);
        // Still held, but dragged off the button: it stops looking pressed before the pointer is
        // let go.
        Frame(800, 800, down: true);
        Assert.False(play.IsPressed);
        Frame(800, 800, down: false);
        Assert.False(play.IsHovered);
    }

    [Fact]
    public void A_press_on_a_disabled_button_does_not_steer_and_does_not_click()
    {
        AddButton(_canvas.Rect, "Claim", 100, 100, 300, 120).Interactable = false;

        // The disabled button still takes the press, so that a tap on it does not turn the
        // player's herd.
        Assert.True(Frame(200, 150, down: true));
        Frame(200, 150, down: false);

        Assert.Empty(_clicks);
    }

    [Fact]
    public void A_press_that_drags_a_list_scrolls_it_instead_of_clicking_its_row()
    {
        var list = AddList(rows: 20);
        // 1 is the top of the list and 0 the bottom, so scrolling to later rows lowers the value.
        list.VerticalNormalizedPosition = 1;

        Assert.True(Frame(300, 900, down: true));
        Frame(300, 1000, down: true);  // up by 50 pixels: shows rows further down
        Frame(300, 1000, down: false);

        Assert.Empty(_clicks);
        Assert.True(list.VerticalNormalizedPosition < 1);
    }

    [Fact]
    public void A_short_press_on_a_row_of_a_list_clicks_the_row()
    {
        AddList(rows: 20);

        // Row 1 covers y 1100 to 1200, so 1130 lies on it. The pointer then moves by exactly
        // DragThreshold canvas units and back, which must still count as a click and not as a
        // drag.
        Frame(300, 1130, down: true);
        Frame(300, 1130 + CanvasInput.DragThreshold, down: true);
        Frame(300, 1130, down: false);

        Assert.Equal(new[] { "Row 1" }, _clicks);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_pointer()
    {
        var list = AddList(rows: 20);
        // Starting halfway leaves room to scroll in both directions, so a wheel turned the wrong
        // way would show.
        list.VerticalNormalizedPosition = 0.5f;

        _input.Route(_scene, 540, 960, new CanvasInputFrame(Pixel(300, 900), false, Wheel: 1));

        Assert.True(list.VerticalNormalizedPosition > 0.5f, "turning the wheel away shows rows further up");
    }

    [Fact]
    public void A_press_on_a_field_edits_it_typing_respects_its_limit_and_a_press_elsewhere_ends_the_edit()
    {
        var field = AddField(limit: 5);
        var ended = new List<string>();
        field.AddEndEditListener(ended.Add);

        Assert.True(Frame(600, 1500, down: true));
        Frame(600, 1500, down: false);
        Assert.True(field.IsFocused);
        // With a limit of 5, "Mirabel" is cut to "Mirab", and the two backspaces of the next frame
        // leave "Mir".
        _input.Route(_scene, 540, 960, new CanvasInputFrame(Pixel(600, 1500), false, "Mirabel"));
        _input.Route(_scene, 540, 960, new CanvasInputFrame(Pixel(600, 1500), false, Backspaces: 2));
        Assert.True(_input.IsTyping);
        Assert.Equal("Mir", field.Text);

        // This point is empty, so the press both ends the edit and returns false, free to steer.
        // The listener must have been called just once, with the final text.
        Assert.False(Frame(900, 300, down: true));
        Assert.False(field.IsFocused);
        Assert.False(_input.IsTyping);
        Assert.Equal(new[] { "Mir" }, ended);
    }

    [Fact]
    public void Enter_ends_the_edit()
    {
        // A limit of 0 means no limit: all of "Ada" is accepted below.
        var field = AddField(limit: 0);
        Frame(600, 1500, down: true);
        Frame(600, 1500, down: false);

        // Text and Enter arrive in one frame, and the text must be entered before the edit ends.
        _input.Route(_scene, 540, 960, new CanvasInputFrame(Pixel(600, 1500), false, "Ada", IsSubmitPressed: true));

        Assert.False(field.IsFocused);
        Assert.Equal("Ada", field.Text);
    }

    [Fact]
    public void The_enter_that_ends_an_edit_does_not_also_answer_the_dialog_beneath()
    {
        var dialogObject = _scene.CreateObject("Dialog");
        dialogObject.Transform.SetParent(_canvas.PopupLayer.Transform, false);
        dialogObject.AddComponent<RectTransform>().FillParent = true;
        var dialog = dialogObject.AddComponent<Dialog>();
        dialog.DefaultButton = AddButton(dialogObject.GetComponent<RectTransform>()!, "Continue", 300, 800, 400, 150);
        dialog.Show();
        // A third of a second of ticks, to let the dialog finish appearing before it is asked to
        // answer.
        for (int i = 0; i < 20; i++) _scene.Tick(1 / 60f);
        var field = AddField(limit: 0);
        field.Transform.SetParent(dialogObject.Transform, true);
        field.Focus();

        // One Enter key arrives as both a submit and a confirm. The focused field uses it up, so
        // the dialog's default button must not be clicked in this frame.
        _input.Route(_scene, 540, 960, new CanvasInputFrame(Pixel(0, 0), false, IsSubmitPressed: true, Confirms: 1));
        Assert.False(field.IsFocused);
        Assert.Empty(_clicks);

        // With no field focused any more, the same confirm reaches the dialog and clicks its
        // DefaultButton. The pointer is at the canvas corner, so it plays no part.
        _input.Route(_scene, 540, 960, new CanvasInputFrame(Pixel(0, 0), false, Confirms: 1));
        Assert.Equal(new[] { "Continue" }, _clicks);
    }

    [Fact]
    public void A_dimming_dialog_takes_presses_beside_it_and_shields_the_buttons_beneath()
    {
        AddButton(_canvas.Rect, "Under", 100, 100, 300, 120);
        var dialogObject = _scene.CreateObject("Dialog");
        dialogObject.Transform.SetParent(_canvas.PopupLayer.Transform, false);
        dialogObject.AddComponent<RectTransform>().FillParent = true;
        var dialog = dialogObject.AddComponent<Dialog>();
        AddButton(dialogObject.GetComponent<RectTransform>()!, "Ok", 300, 800, 400, 150);
        dialog.Show();
        for (int i = 0; i < 20; i++) _scene.Tick(1 / 60f);

        // The point lies on Under but outside Ok. The dialog takes the press, hence true, yet no
        // click reaches the button beneath.
        Assert.True(Frame(200, 150, down: true));
        Frame(200, 150, down: false);
        // Ok covers x 300 to 700 and y 800 to 950, so this press lands on it and shows that the
        // dialog's own button still works.
        Frame(500, 870, down: true);
        Frame(500, 870, down: false);

        Assert.Equal(new[] { "Ok" }, _clicks);
    }

    [Theory]
    [InlineData(200, 150)]   // on the button beneath the dialog
    [InlineData(500, 870)]   // on the closing dialog's own button
    public void A_press_while_a_dialog_closes_clicks_nothing_and_steers(float x, float y)
    {
        AddButton(_canvas.Rect, "Under", 100, 100, 300, 120);
        var dialogObject = _scene.CreateObject("Dialog");
        dialogObject.Transform.SetParent(_canvas.PopupLayer.Transform, false);
        dialogObject.AddComponent<RectTransform>().FillParent = true;
        var dialog = dialogObject.AddComponent<Dialog>();
        AddButton(dialogObject.GetComponent<RectTransform>()!, "Ok", 300, 800, 400, 150);
        dialog.Show();
        for (int i = 0; i < 20; i++) _scene.Tick(1 / 60f);
        dialog.Hide();
        // A single tick, so the dialog is still on its way out when the press comes.
        _scene.Tick(1 / 60f);

        Assert.False(Frame(x, y, down: true));
        for (int i = 0; i < 20; i++) _scene.Tick(1 / 60f);
        // Makes sure that the dialog is gone while the press is still held, which is the moment
        // the next frame tests.
        Assert.False(dialogObject.IsAlive());
        // In the first case (240, 150) is on Under, now uncovered. A press that began as steering
        // stays so, and letting go there clicks nothing.
        Assert.False(Frame(x + 40, y, down: true));
        Frame(x + 40, y, down: false);

        Assert.Empty(_clicks);
    }

    [Fact]
    public void The_later_canvas_lies_on_top()
    {
        AddButton(_canvas.Rect, "Below", 100, 100, 300, 120);
        var top = _scene.CreateObject("Top Canvas").AddComponent<UiCanvas>();
        // Same place and size as the button below, so only the order of the canvases can decide
        // which one is clicked.
        AddButton(top.Rect, "Above", 100, 100, 300, 120);

        Frame(200, 150, down: true);
        Frame(200, 150, down: false);

        Assert.Equal(new[] { "Above" }, _clicks);
    }

    /// <summary>
    /// For frames that need more than a position and a held state, such as press and release
    /// counts.
    /// </summary>
    private bool Route(in CanvasInputFrame frame) => _input.Route(_scene, 540, 960, frame);

    /// <summary>
    /// Leaves the press and release counts at their defaults, so CanvasInput has to notice a press
    /// or release from the change in the held state since the last frame.
    /// </summary>
    private bool Frame(float canvasX, float canvasY, bool down) =>
        _input.Route(_scene, 540, 960, new CanvasInputFrame(Pixel(canvasX, canvasY), down));

    /// <summary>
    /// Canvas y runs upwards and pixel y downwards: canvas (200, 150) becomes pixel (100, 885).
    /// </summary>
    private static Vector2 Pixel(float canvasX, float canvasY) => new(canvasX / 2, 960 - canvasY / 2);

    private Button AddButton(RectTransform parent, string name, float x, float y, float width, float height)
    {
        var rect = SampleCanvas.Rect(parent, name, x, y, width, height);
        rect.GameObject.AddComponent<Image>();
        var button = rect.GameObject.AddComponent<Button>();
        button.AddListener(() => _clicks.Add(name));
        return button;
    }

    /// A list 600 high at (100, 600) whose rows, 100 high, start at its top (1200) and are buttons.
    private ScrollView AddList(int rows)
    {
        var viewport = SampleCanvas.Rect(_canvas.Rect, "List", 100, 600, 400, 600);
        var list = viewport.GameObject.AddComponent<ScrollView>();
        // The content hangs from the viewport's top edge, and its pivot at the upper left keeps
        // that edge in place as rows make it taller.
        var content = SampleCanvas.Rect(viewport, "Content", 0, 600, 400, 0);
        content.Pivot = new Vector2(0, 1);
        content.GameObject.AddComponent<VerticalLayout>();
        list.Content = content;
        // Twenty rows of 100 need 2000 units in a viewport of 600, so there is plenty to scroll.
        for (int i = 1; i <= rows; i++) AddButton(content, $"Row {i}", 0, 0, 400, 100);
        // Called once the rows exist, since the content's position depends on its height.
        list.UpdateContentPosition();
        return list;
    }

    private InputField AddField(int limit)
    {
        // Covers x 500 to 800 and y 1450 to 1550, which is why the tests press at (600, 1500) to
        // focus it.
        var rect = SampleCanvas.Rect(_canvas.Rect, "Field", 500, 1450, 300, 100);
        rect.GameObject.AddComponent<Image>();
        var field = rect.GameObject.AddComponent<InputField>();
        field.CharacterLimit = limit;
        return field;
    }
}
