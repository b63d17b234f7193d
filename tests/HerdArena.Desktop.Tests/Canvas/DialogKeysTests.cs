/*
 * Feeds counted key presses to CanvasInput and checks which button they click. The constructor
 * builds a canvas with an open dialog; tests add further dialogs, a text field or a page to
 * compete for the keys. Keys routes one frame through the same CanvasInput, so focus carries over
 * from one call to the next. Button listeners write their names to a shared list, which shows both
 * what was pressed and in which order.
 */
using System.Numerics;
using HerdArena.Desktop.Canvas;
using HerdArena.Engine.Core;
using HerdArena.Engine.Popups;
using HerdArena.Engine.Rendering;
using HerdArena.Engine.UI;
using UiCanvas = HerdArena.Engine.UI.Canvas;

namespace HerdArena.Desktop.Tests.Canvas;

/// A shown dialog with two buttons, Rename and Claim; Claim is the default, Rename the back.
[Collection(CanvasCollection.Name)]
public sealed class DialogKeysTests
{
    private readonly Scene _scene;
    private readonly UiCanvas _canvas;
    private readonly CanvasInput _input = new();
    private readonly List<string> _clicks = new();
    private readonly Dialog _dialog;
    private readonly Button _rename;
    private readonly Button _claim;

    public DialogKeysTests()
    {
        Screen.SetSize(540, 960);
        _scene = new Scene();
        _canvas = _scene.CreateObject("Canvas").AddComponent<UiCanvas>();
        _dialog = AddDialog("Reward", dimmed: true);
        _rename = AddButton(_dialog, "Rename", 800);
        _claim = AddButton(_dialog, "Claim", 500);
        // The default and back buttons are assigned before Open, so the dialog has them by the
        // time it is shown.
        _dialog.DefaultButton = _claim;
        _dialog.BackButton = _rename;
        Open(_dialog);
    }

    /// <summary>
    /// Focus starts on Claim, and moves in a frame count before its confirm: one move then confirm
    /// clicks Rename, while two moves go round both buttons and end on Claim again.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, "Claim")]
    [InlineData(0, 1, 0, "Rename")]
    [InlineData(1, 0, 1, "Rename")]   // the focus moved on, then confirmed
    [InlineData(1, 0, -1, "Rename")]  // two buttons: back wraps to the same one
    [InlineData(1, 0, 2, "Claim")]
    public void The_keys_press_the_focused_or_the_back_button(int confirms, int backs, int focusMoves, string expected)
    {
        Keys(confirms: confirms, backs: backs, focusMoves: focusMoves);

        Assert.Equal(new[] { expected }, _clicks);
        Assert.True(_input.IsAnsweringDialog);
    }

    [Fact]
    public void The_focused_button_is_marked_for_its_ring_and_the_mark_follows_the_focus()
    {
        // A frame with no keys is still routed, because the marks are checked after routing. The
        // same goes for the call after Hide, which has to clear the mark.
        Keys();
        Assert.True(_claim.IsFocused);
        Assert.False(_rename.IsFocused);

        Keys(focusMoves: 1);
        Assert.True(_rename.IsFocused);
        Assert.False(_claim.IsFocused);

        _dialog.Hide();
        Keys();
        Assert.False(_rename.IsFocused);
        Assert.False(_input.IsAnsweringDialog);
    }

    [Fact]
    public void The_dialog_opened_last_answers_and_a_tip_above_it_leaves_it_the_keys()
    {
        var confirm = AddDialog("Confirm", dimmed: true);
        confirm.DefaultButton = AddButton(confirm, "Yes", 500);
        Open(confirm);
        Keys(confirms: 1);
        Assert.Equal(new[] { "Yes" }, _clicks);

        confirm.Hide();
        // The tip has no dimmed backdrop and no buttons. Though it is opened last, the confirm
        // goes past it to the first dialog, whose Claim joins the earlier "Yes" in the list.
        Open(AddDialog("Tip", dimmed: false));
        Keys(confirms: 1);
        Assert.Equal(new[] { "Yes", "Claim" }, _clicks);
    }

    [Fact]
    public void Keys_typed_into_a_field_answer_no_dialog()
    {
        var rect = SampleCanvas.Rect(_dialog.GetComponent<RectTransform>()!, "Name", 300, 1200, 400, 120);
        rect.GameObject.AddComponent<Image>();
        var field = rect.GameObject.AddComponent<InputField>();
        field.Focus();

        // One press of the space bar is both typed text and a confirm, so the frame carries both.
        // The focused field takes the space and the confirm must click nothing.
        _input.Route(_scene, 540, 960, new CanvasInputFrame(Vector2.Zero, false, " ", Confirms: 1));

        Assert.Empty(_clicks);
        Assert.Equal(" ", field.Text);
        Assert.False(_input.IsAnsweringDialog);
    }

    [Theory]
    [InlineData(1, 0, "Play")]
    [InlineData(0, 1, "Next")]
    [InlineData(0, -1, "Previous")]
    public void With_no_dialog_up_the_page_on_screen_answers_the_keys(int confirms, int focusMoves, string expected)
    {
        var page = _scene.CreateObject("Menu", _canvas.GameObject.Transform);
        var rect = page.AddComponent<RectTransform>();
        rect.FillParent = true;
        var keys = page.AddComponent<PageKeys>();
        keys.Confirm = AddPageButton(rect, "Play", 300);
        keys.Previous = AddPageButton(rect, "Previous", 1200);
        keys.Next = AddPageButton(rect, "Next", 1500);

        // The dialog above the page takes the keys while it is up.
        Keys(confirms: confirms, focusMoves: focusMoves);
        Assert.DoesNotContain(expected, _clicks);

        _dialog.Hide();
        // Half a second of ticks lets the dialog finish closing. The list is then cleared, so a
        // Claim from the first round cannot spoil the exact comparison below.
        for (int i = 0; i < 30; i++) _scene.Tick(1 / 60f);
        _clicks.Clear();
        Keys(confirms: confirms, focusMoves: focusMoves);
        Assert.Equal(new[] { expected }, _clicks);
        Assert.True(_input.IsAnsweringDialog, "keys that answered the page must not steer");
    }

    private Button AddPageButton(RectTransform page, string name, float y)
    {
        var rect = SampleCanvas.Rect(page, name, 300, y, 400, 150);
        rect.GameObject.AddComponent<Image>();
        var button = rect.GameObject.AddComponent<Button>();
        button.AddListener(() => _clicks.Add(name));
        return button;
    }

    /// <summary>
    /// Routes a single frame holding all the given counts at once. The position and the flag stay
    /// the same from call to call, so only the keys differ.
    /// </summary>
    private void Keys(int confirms = 0, int backs = 0, int focusMoves = 0) =>
        _input.Route(_scene, 540, 960, new CanvasInputFrame(Vector2.Zero, false, Confirms: confirms, Backs: backs, FocusMoves: focusMoves));

    /// <summary>
    /// Makes the dialog under the popup layer but does not show it, so the caller can add buttons
    /// first and then call Open.
    /// </summary>
    private Dialog AddDialog(string name, bool dimmed)
    {
        var obj = _scene.CreateObject(name);
        obj.Transform.SetParent(_canvas.PopupLayer.Transform, false);
        obj.AddComponent<RectTransform>().FillParent = true;
        var dialog = obj.AddComponent<Dialog>();
        dialog.DimBackdrop = dimmed;
        return dialog;
    }

    private void Open(Dialog dialog)
    {
        dialog.Show();
        // A third of a second of ticks, so that the opening has time to play before keys are sent.
        for (int i = 0; i < 20; i++) _scene.Tick(1 / 60f);
    }

    /// <summary>
    /// The listener records the button's name, which is how tests tell one click from another. The
    /// name must therefore differ from those of the other buttons in the same test.
    /// </summary>
    private Button AddButton(Dialog dialog, string name, float y)
    {
        var rect = SampleCanvas.Rect(dialog.GetComponent<RectTransform>()!, name, 300, y, 400, 150);
        rect.GameObject.AddComponent<Image>();
        var button = rect.GameObject.AddComponent<Button>();
        button.AddListener(() => _clicks.Add(name));
        return button;
    }
}
