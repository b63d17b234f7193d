using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Popups;
using HerdArena.Engine.Tests.Core;
using HerdArena.Engine.UI;
namespace HerdArena.Engine.Tests.Popups;

using Popups = HerdArena.Engine.Popups.Popups;

public sealed class PopupTests
{
    private const float Frame = 1 / 60f;

    private readonly Scene _scene = new();
    private readonly Canvas _canvas;

    public PopupTests()
    {
        _canvas = _scene.CreateObject("Canvas").AddComponent<Canvas>();
        Popups.Register("Half Time", DialogTemplate("half time template"));
    }

    private static GameObject DialogTemplate(string name)
    {
        var template = new GameObject(name);
        template.AddComponent<RectTransform>().FillParent = true;
        template.AddComponent<Dialog>();
        template.AddComponent<Probe>();
        return template;
    }

    private void Tick(int frames)
    {
        for (int i = 0; i < frames; i++) _scene.Tick(Frame);
    }

    [Fact]
    public void Every_get_makes_a_new_hidden_instance_and_an_unknown_name_gives_none()
    {
        var first = Popups.Get("Half Time");
        var second = Popups.Get("Half Time");

        Assert.NotNull(first);
        Assert.NotSame(first, second);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Equal("Half Time", first.GameObject.Name);
        Assert.Same(_canvas.PopupLayer.Transform, first.Transform.Parent);
        Assert.Equal(1, second!.Transform.GetSiblingIndex());
        Assert.Null(Popups.Get("Damage Circle Tip"));

        _ = new Scene();
        Assert.Null(Popups.Get("Half Time"));
    }

    [Fact]
    public void A_dialog_wakes_when_shown_so_its_caller_can_set_it_up_first()
    {
        var dialog = Popups.Get("Half Time")!;
        var probe = dialog.GetComponent<Probe>()!;
        Assert.Empty(probe.Calls);
        dialog.Show();
        Assert.Equal(new[] { "Awake", "OnEnable" }, probe.Calls);
        Assert.True(dialog.IsShown);
    }

    [Fact]
    public void Showing_scales_and_fades_the_dialog_in()
    {
        var dialog = Popups.Get("Half Time")!;
        dialog.Show();
        var group = dialog.GetComponent<CanvasGroup>()!;
        Assert.Equal(Dialog.HiddenScale, dialog.Transform.LocalScale.X, 0.001f);
        Assert.Equal(0f, group.Alpha);

        Tick(6);
        Assert.InRange(dialog.Transform.LocalScale.X, Dialog.HiddenScale + 0.01f, 0.999f);
        Assert.InRange(group.Alpha, 0.05f, 0.99f);

        Tick(8);
        Assert.Equal(Vector3.One, dialog.Transform.LocalScale);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void Hide_finished_callbacks_run_once_when_the_hide_animation_ends_then_the_dialog_goes()
    {
        var dialog = Popups.Get("Half Time")!;
        dialog.Show();
        Tick(20);
        var received = new List<GameObject>();
        dialog.OnHideFinished += received.Add;
        dialog.OnHideFinished += _ => throw new InvalidOperationException("a failing callback");
        dialog.OnHideFinished += received.Add;

        dialog.Hide();
        dialog.Hide();
        Tick(12);
        Assert.Empty(received);
        Assert.True(dialog.IsHiding);
        Assert.False(dialog.GetComponent<CanvasGroup>()!.Interactable);

        Tick(2);
        Assert.Equal(new[] { dialog.GameObject, dialog.GameObject }, received);
        Assert.False(dialog.IsAlive());
        Tick(30);
        Assert.Equal(2, received.Count);
    }

    [Fact]
    public void A_dialog_that_never_appeared_finishes_hiding_at_once()
    {
        var dialog = Popups.Get("Half Time")!;
        int finished = 0;
        dialog.OnHideFinished += _ => finished++;
        dialog.Hide();
        Assert.Equal(1, finished);
        Tick(1);
        Assert.False(dialog.IsAlive());
    }

    [Fact]
    public void A_dialog_with_a_backdrop_shields_the_buttons_beneath_it()
    {
        var clicks = new List<string>();
        var playObject = _scene.CreateObject("play", _canvas.Transform);
        var play = playObject.AddComponent<RectTransform>();
        play.Size = new Vector2(300, 100);
        play.Anchor = new Vector2(0.5f, 0.5f);
        playObject.AddComponent<Button>().AddListener(() => clicks.Add("play"));
        var centre = new Vector2(540, 960);
        Assert.NotNull(CanvasHitTest.FindButton(_canvas.Rect, centre));

        var dialog = Popups.Get("Half Time")!;
        dialog.Show();
        Assert.Null(CanvasHitTest.FindButton(_canvas.Rect, centre));
        dialog.Hide();
        Tick(20);
        Assert.NotNull(CanvasHitTest.FindButton(_canvas.Rect, centre));
    }
}
