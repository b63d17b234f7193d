using HerdArena.Engine.Core;
using HerdArena.Engine.Popups;
using HerdArena.Engine.UI;

namespace HerdArena.Engine.Tests.Popups;

using Popups = HerdArena.Engine.Popups.Popups;

/// A dialog template with three buttons, Later, Claim and Close, in that order; Claim is the
/// default and Close the back button.
public sealed class DialogFocusTests
{
    private readonly Scene _scene = new();
    private readonly List<string> _clicks = new();

    public DialogFocusTests()
    {
        _scene.CreateObject("Canvas").AddComponent<Canvas>();
        var template = new GameObject("Reward");
        template.AddComponent<RectTransform>().FillParent = true;
        var dialog = template.AddComponent<Dialog>();
        AddButton(template, "Later");
        dialog.DefaultButton = AddButton(template, "Claim");
        dialog.BackButton = AddButton(template, "Close");
        Popups.Register("Reward", template);
    }

    private Button AddButton(GameObject parent, string name)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.AddComponent<RectTransform>();
        var button = obj.AddComponent<Button>();
        button.Bind(obj.AddComponent<ClickLog>(), static log => log.Record());
        return button;
    }

    private Dialog Open()
    {
        var dialog = Popups.Get("Reward")!;
        dialog.Show();
        foreach (var log in _scene.FindObjectsOfType<ClickLog>()) log.Clicks = _clicks;
        return dialog;
    }

    private static Button Named(Dialog dialog, string name) =>
        dialog.Transform.Find(name)!.GameObject.GetComponent<Button>()!;

    [Fact]
    public void A_copy_of_the_dialog_confirms_with_its_own_default_button_and_goes_back_with_its_own_back_button()
    {
        var dialog = Open();

        Assert.Same(Named(dialog, "Claim"), dialog.FocusedButton);
        Assert.True(dialog.AnswersKeys);
        Assert.True(dialog.PressFocused());
        Assert.True(dialog.GoBack());

        Assert.Equal(new[] { "Claim", "Close" }, _clicks);
    }

    [Theory]
    [InlineData(1, "Close")]
    [InlineData(2, "Later")]   // wraps past the last button
    [InlineData(-1, "Later")]
    [InlineData(-2, "Close")]  // wraps past the first button
    public void Moving_the_focus_walks_the_buttons_in_order_and_wraps(int steps, string expected)
    {
        var dialog = Open();

        dialog.MoveFocus(steps);
        dialog.PressFocused();

        Assert.Equal(new[] { expected }, _clicks);
    }

    [Fact]
    public void The_focus_skips_buttons_that_cannot_be_used()
    {
        var dialog = Open();
        Named(dialog, "Claim").Interactable = false;

        Assert.Same(Named(dialog, "Later"), dialog.FocusedButton);
        dialog.MoveFocus(1);
        Assert.Same(Named(dialog, "Close"), dialog.FocusedButton);
        dialog.MoveFocus(1);
        Assert.Same(Named(dialog, "Later"), dialog.FocusedButton);
    }

    [Fact]
    public void A_closing_or_hidden_dialog_presses_nothing()
    {
        var hidden = Popups.Get("Reward")!;
        Assert.False(hidden.AnswersKeys);
        Assert.False(hidden.PressFocused());

        var dialog = Open();
        dialog.Hide();

        Assert.False(dialog.AnswersKeys);
        Assert.False(dialog.PressFocused());
        Assert.False(dialog.GoBack());
        Assert.Empty(_clicks);
    }

    private sealed class ClickLog : Component
    {
        [NotCopied] public List<string>? Clicks;

        public void Record() => Clicks?.Add(GameObject.Name);
    }
}
