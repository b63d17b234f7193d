using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Diagnostics;
using HerdArena.Engine.UI;

namespace HerdArena.Engine.Popups;

/// A popup dialog: the root component of a dialog template registered with Popups. Show and
/// Hide animate with a short scale and fade. When the hide animation has ended, the callbacks
/// added to OnHideFinished run once, each with the dialog's object, and the object is destroyed.
/// A dialog with a dim backdrop darkens the canvas behind it and takes every press beneath it.
/// The game names the dialog's default button (what confirming answers) and its back button;
/// the host maps its keys to PressFocused, GoBack and MoveFocus.
public sealed class Dialog : Component, IClickSurface
{
    /// Seconds of the show and of the hide animation.
    public const float AnimationSeconds = 0.22f;

    /// The dialog's scale, relative to its own, at the hidden end of the animation.
    public const float HiddenScale = 0.85f;

    [NotCopied] private ShowStage _phase = ShowStage.Hidden;
    [NotCopied] private float _progress;
    [NotCopied] private Vector3 _restingScale = Vector3.One;
    [NotCopied] private CanvasGroup? _group;
    [NotCopied] private Button? _focused;
    [NotCopied] private readonly List<Button> _buttons = new();

    private enum ShowStage
    {
        Hidden,
        Showing,
        Shown,
        Hiding,
        Finished,
    }

    public bool DimBackdrop { get; set; } = true;

    /// Darkness of the backdrop when the dialog is fully shown; it fades with the dialog.
    public float BackdropOpacity { get; set; } = 0.6f;

    /// True from Show until Hide.
    public bool IsShown => _phase is ShowStage.Showing or ShowStage.Shown;

    /// True while the hide animation runs.
    public bool IsHiding => _phase == ShowStage.Hiding;

    /// How far the dialog has appeared, 0 (hidden) to 1 (shown); the backdrop follows it.
    public float Visibility => _progress;

    /// The button that confirming presses when the dialog opens: the one that carries play on.
    /// Set on the template; a copy points at its own copy of the button. None leaves the focus
    /// on the dialog's first usable button.
    public Button? DefaultButton { get; set; }

    /// The button that going back presses (Escape, a pad's back button); none when the dialog
    /// offers no way back.
    public Button? BackButton { get; set; }

    /// True while the dialog is on screen and not closing, with a button that confirming or
    /// going back would press: the host sends its keys here.
    public bool AnswersKeys => _phase is ShowStage.Showing or ShowStage.Shown && (FocusedButton is not null || IsUsable(BackButton));

    /// The button confirming would press now: the default button until the focus is moved, and
    /// always a usable one (when the focused button can no longer be used, the default one, else
    /// the first usable button). None when no button of the dialog can be used.
    public Button? FocusedButton
    {
        get
        {
            if (IsUsable(_focused)) return _focused;
            _focused = IsUsable(DefaultButton) ? DefaultButton : Step(null, 1);
            return _focused;
        }
    }

    /// Moves the focus that many usable buttons on (negative: back), in the order the buttons
    /// lie in the dialog, wrapping around at either end.
    public void MoveFocus(int steps)
    {
        var from = FocusedButton;
        if (from is null || steps == 0) return;
        int count = Math.Abs(steps);
        for (int i = 0; i < count; i++) from = Step(from, Math.Sign(steps));
        _focused = from;
    }

    /// Presses the focused button; false when the dialog is not answering keys or no button
    /// could be pressed.
    public bool PressFocused() => _phase is ShowStage.Showing or ShowStage.Shown && FocusedButton is { } button && button.Click();

    /// Presses the back button; false when the dialog has none that can be used now.
    public bool GoBack() => _phase is ShowStage.Showing or ShowStage.Shown && IsUsable(BackButton) && BackButton!.Click();

    /// Callbacks to run once the hide animation has ended, each given the dialog's object,
    /// right before the dialog is destroyed.
    public Action<GameObject>? OnHideFinished { get; set; }

    /// Shows the dialog (activating its object) and plays the show animation. Showing a dialog
    /// that is hiding turns it back; showing a shown one does nothing.
    public void Show()
    {
        if (_phase is ShowStage.Showing or ShowStage.Shown or ShowStage.Finished || GameObject.IsDestroyRequested) return;
        _phase = ShowStage.Showing;
        GameObject.SetActive(true);
        if (_group is not null) _group.Interactable = true;
        Apply();
    }

    /// Plays the hide animation, then runs the hide-finished callbacks and destroys the dialog.
    /// A dialog that is not on screen finishes at once. Hiding twice does nothing more.
    public void Hide()
    {
        if (_phase is ShowStage.Hiding or ShowStage.Finished || GameObject.IsDestroyRequested) return;
        _phase = ShowStage.Hiding;
        if (_group is not null) _group.Interactable = false;
        if (!GameObject.ActiveInHierarchy || _progress <= 0) Finish();
    }

    public bool CatchesClick(Vector2 canvasPoint) => DimBackdrop && _phase is ShowStage.Showing or ShowStage.Shown or ShowStage.Hiding;

    protected internal override void Awake()
    {
        _restingScale = Transform.LocalScale;
        _group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        Apply();
    }

    protected internal override void LateUpdate()
    {
        float step = Time.DeltaTime / AnimationSeconds;
        if (_phase == ShowStage.Showing)
        {
            _progress = MathF.Min(1, _progress + step);
            if (_progress >= 1) _phase = ShowStage.Shown;
            Apply();
        }
        else if (_phase == ShowStage.Hiding)
        {
            _progress = MathF.Max(0, _progress - step);
            Apply();
            if (_progress <= 0) Finish();
        }
    }

    /// The usable button after (or before) the given one, wrapping; from none, the first (or
    /// last) usable one.
    private Button? Step(Button? from, int direction)
    {
        _buttons.Clear();
        GameObject.GetComponentsInChildren(_buttons);
        int count = _buttons.Count;
        int start = from is null ? (direction > 0 ? -1 : count) : _buttons.IndexOf(from);
        for (int i = 1; i <= count; i++)
        {
            int index = ((start + i * direction) % count + count) % count;
            if (IsUsable(_buttons[index])) return _buttons[index];
        }

        return null;
    }

    private static bool IsUsable(Button? button) => button.IsAlive() && button.IsInteractable;

    private void Apply()
    {
        // Out-quad on the way in, so the dialog pops up quickly and settles; the hide plays the
        // same curve backwards.
        float eased = 1 - (1 - _progress) * (1 - _progress);
        Transform.LocalScale = _restingScale * (HiddenScale + (1 - HiddenScale) * eased);
        if (_group is not null) _group.Alpha = eased;
    }

    private void Finish()
    {
        _phase = ShowStage.Finished;
        _progress = 0;
        var callbacks = OnHideFinished;
        OnHideFinished = null;
        if (callbacks is not null)
        {
            foreach (var callback in callbacks.GetInvocationList())
            {
                try { ((Action<GameObject>)callback)(GameObject); }
                catch (Exception e) { Log.Error($"{GameObject.Name} (Dialog) hide-finished callback failed: {e}"); }
            }
        }

        Scene?.Destroy(GameObject);
    }
}
