/*
 * Sends real mouse and key events to the test window and checks what reaches a dialog's button, an
 * input field and the key record. The constructor builds a new scene for each test, while the
 * window itself comes from the shared fixture and is opened through OpenWindow. A test then places
 * the pointer, gives the window focus if it needs keys, and routes a few frames to settle. After
 * that it sends events with Xdotool and calls RouteFrames, without which nothing sent would reach
 * the scene.
 */
using System.Diagnostics;
using HerdArena.Desktop.Canvas;
using HerdArena.Desktop.Input;
using HerdArena.Engine.Core;
using HerdArena.Engine.Popups;
using HerdArena.Engine.Rendering;
using HerdArena.Engine.UI;
using Raylib_cs;
using UiCanvas = HerdArena.Engine.UI.Canvas;

namespace HerdArena.Desktop.Tests.Canvas;

/// Input sent to the real window by the X server's test extension (xdotool), all of it before
/// the window polls, so that it lands between two frames as a quick click or tap does. A dialog
/// fills the window with one button, "Continue", centred at the pixel (270, 480).
[Collection(CanvasCollection.Name)]
public sealed class WindowInputTests
{
    private readonly WindowFixture _window;
    private readonly Scene _scene;
    private readonly CanvasInputReader _reader = new();
    private readonly FrameKeys _keys = new();
    private readonly CanvasInput _input = new();
    /// <summary>
    /// Gets one entry per button press, so comparing the whole list also catches a press that
    /// counts twice.
    /// </summary>
    private readonly List<string> _clicks = new();

    public WindowInputTests(WindowFixture window)
    {
        _window = window;
        Screen.SetSize(WindowFixture.Width, WindowFixture.Height);
        _scene = new Scene();
        var canvas = _scene.CreateObject("Canvas").AddComponent<UiCanvas>();
        var root = _scene.CreateObject("Half Time");
        root.Transform.SetParent(canvas.PopupLayer.Transform, false);
        root.AddComponent<RectTransform>().FillParent = true;
        var dialog = root.AddComponent<Dialog>();
        // Canvas units here are twice the window's pixels: the centre is (290 + 250, 860 + 100) =
        // (540, 960), which is pixel (270, 480).
        var rect = SampleCanvas.Rect(root.GetComponent<RectTransform>()!, "Continue", 290, 860, 500, 200);
        rect.GameObject.AddComponent<HerdArena.Engine.UI.Image>();
        var button = rect.GameObject.AddComponent<Button>();
        button.AddListener(() => _clicks.Add("Continue"));
        dialog.DefaultButton = button;
        dialog.Show();
        // Lets a third of a second of scene time pass after Show, before any input arrives.
        // RouteFrames makes no Tick call of its own.
        for (int i = 0; i < 20; i++) _scene.Tick(1 / 60f);
    }

    [XdotoolFact]
    public void A_plain_click_between_two_frames_presses_the_button()
    {
        string id = OpenWindow();
        Xdotool("mousemove", "--window", id, "270", "480");
        // The pointer's new position has to be polled and routed before the click, or the click
        // could be judged at the old place.
        RouteFrames(3);

        // Press and release are both queued before the next poll, so the single frame that follows
        // has to yield a whole click.
        Xdotool("click", "1");
        RouteFrames(1);

        Assert.Equal(new[] { "Continue" }, _clicks);
    }

    [XdotoolFact]
    public void Return_tapped_between_two_frames_presses_the_default_button()
    {
        string id = OpenWindow();
        // Parks the pointer away from the button, so that only the key can press it.
        Xdotool("mousemove", "--window", id, "20", "20");
        // Keys sent without a window id go to whichever window has the focus, so the focus must be
        // settled before any are sent.
        Xdotool("windowfocus", "--sync", id);
        RouteFrames(3);

        Xdotool("key", "Return");
        RouteFrames(1);

        Assert.Equal(new[] { "Continue" }, _clicks);
    }

    [XdotoolFact]
    public void Ctrl_A_in_a_field_selects_the_name_so_typing_replaces_it_and_backspace_clears_it()
    {
        var dialog = _scene.FindObjectOfType<Dialog>()!;
        // The field spans 1300 to 1420 in canvas units, below the button, which ends at 1060.
        var rect = SampleCanvas.Rect(dialog.GetComponent<RectTransform>()!, "Name", 290, 1300, 500, 120);
        var field = rect.GameObject.AddComponent<InputField>();
        field.Label = rect.GameObject.AddComponent<Text>();
        field.Text = "Player 7";
        field.Focus();
        string id = OpenWindow();
        Xdotool("mousemove", "--window", id, "20", "20");
        Xdotool("windowfocus", "--sync", id);
        RouteFrames(3);

        // Held over a frame, as a hand holds them; a tap between two polls is not a held key.
        Xdotool("keydown", "ctrl", "keydown", "a");
        RouteFrames(1);
        Xdotool("keyup", "a", "keyup", "ctrl");
        RouteFrames(1);
        Assert.Equal("Player 7", field.SelectedText);
        // The four letters arrive in one frame and must replace the selection; without it the old
        // name would still be there.
        Xdotool("type", "Moss");
        RouteFrames(1);
        Assert.Equal("Moss", field.Text);

        Xdotool("keydown", "ctrl", "keydown", "a");
        RouteFrames(1);
        // The releases and the BackSpace go in one command and are seen by one poll, after the
        // frame that made the selection.
        Xdotool("keyup", "a", "keyup", "ctrl", "key", "BackSpace");
        RouteFrames(1);
        Assert.Equal("", field.Text);
        // The dialog's default button must not react to keys typed into the field.
        Assert.Empty(_clicks);
    }

    [XdotoolFact]
    public void Field_keys_tapped_between_two_frames_edit_the_field()
    {
        var dialog = _scene.FindObjectOfType<Dialog>()!;
        var rect = SampleCanvas.Rect(dialog.GetComponent<RectTransform>()!, "Name", 290, 1300, 500, 120);
        var field = rect.GameObject.AddComponent<InputField>();
        field.Label = rect.GameObject.AddComponent<Text>();
        field.Text = "Rexy";
        field.Focus();
        bool isCancelled = false;
        field.AddCancelListener(() => isCancelled = true);
        string id = OpenWindow();
        Xdotool("mousemove", "--window", id, "20", "20");
        Xdotool("windowfocus", "--sync", id);
        RouteFrames(3);
        // Set only once the window is open, because Raylib's clipboard goes through the window.
        Raylib.SetClipboardText("Moss");

        // Each caret move gets its own frame before the typing that depends on it: Home then "Z"
        // gives "ZRexy", End then "!" gives "ZRexy!".
        Xdotool("key", "Home");
        RouteFrames(1);
        Xdotool("type", "Z");
        RouteFrames(1);
        Xdotool("key", "End");
        RouteFrames(1);
        Xdotool("type", "!");
        RouteFrames(1);
        Assert.Equal("ZRexy!", field.Text);

        Xdotool("key", "ctrl+v");
        RouteFrames(1);
        Assert.Equal("ZRexy!Moss", field.Text);

        Xdotool("key", "Escape");
        RouteFrames(1);
        Assert.True(isCancelled, "Escape did not give the edit up");
        Assert.Empty(_clicks);
    }

    [XdotoolFact]
    public void A_window_key_tapped_between_two_frames_is_seen_beside_the_dialog_keys()
    {
        string id = OpenWindow();
        Xdotool("mousemove", "--window", id, "20", "20");
        Xdotool("windowfocus", "--sync", id);
        RouteFrames(3);

        // Both keys fall between the same two polls: F11 must show in the key record while Return
        // still reaches the dialog.
        Xdotool("key", "F11", "Return");
        RouteFrames(1);

        Assert.True(_keys.WasPressed(KeyboardKey.F11));
        Assert.Equal(new[] { "Continue" }, _clicks);
    }

    /// <summary>
    /// Opens the window if needed and returns its X id. The search pattern is the exact title
    /// WindowFixture gives the window, so the two must change together.
    /// </summary>
    private string OpenWindow()
    {
        _window.EnsureOpen();
        RouteFrames(2);
        return Xdotool("search", "--name", "^canvas test$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
    }

    /// Each frame polls the window once, then reads and routes what it gathered.
    private void RouteFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // EndDrawing is where Raylib polls events, so Take and Read must come after it to see
            // what was sent since the last frame.
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
            _keys.Take();
            var frame = _reader.Read(_keys);
            _input.Route(_scene, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), frame);
        }
    }

    /// <summary>
    /// Runs one xdotool command to its end and returns its output; a non-zero exit code fails the
    /// test with the tool's own message. Arguments go in as a list, so none needs quoting.
    /// </summary>
    private static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {process.StandardError.ReadToEnd()}");
        return output;
    }
}
