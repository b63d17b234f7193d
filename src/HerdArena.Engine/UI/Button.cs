using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Diagnostics;

namespace HerdArena.Engine.UI;

/// A pressable control. Click runs the click listeners, in the order they were added, when the
/// button can be used: interactable, active and enabled, and not locked by a canvas group.
/// Listeners come in two kinds: plain actions added at run time, and bindings to a component
/// made on a template, which a copy of the template calls on its own copy of that component.
public sealed class Button : Component, IClickSurface
{
    /// The sound every click that runs its listeners plays.
    public const string ClickSoundGroup = "UI";
    public const string ClickSoundName = "Click";

    private readonly List<Action> _listeners = new();
    private readonly List<Component> _boundTargets = new();
    private readonly List<Action<Component>> _boundCalls = new();

    public bool Interactable { get; set; } = true;

    /// Set by the host while the pointer is over the button.
    public bool IsHovered { get; set; }

    /// Set by the host while the button is held down.
    public bool IsPressed { get; set; }

    /// Set by the host while this is the button its confirm keys would press (a dialog's
    /// focused button), so that the button can show it.
    public bool IsFocused { get; set; }

    /// False for a button that covers a whole screen ("tap anywhere"): the keys still press it,
    /// but a ring round the screen would mark nothing.
    public bool ShowsFocusRing { get; set; } = true;

    /// Whether a click would run the listeners now.
    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// Removes the plain listeners; bindings made on the template stay.
    public void RemoveAllListeners() => _listeners.Clear();

    /// Binds the click to a call on a component. A copy of a template calls the copied
    /// component when the target lies in the copied tree. Pass a lambda that captures nothing.
    public void Bind<T>(T target, Action<T> call) where T : Component
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(call);
        _boundTargets.Add(target);
        _boundCalls.Add(c => call((T)c));
    }

    /// Runs the listeners if the button can be used; returns whether it could. A listener that
    /// throws is logged and the others still run.
    public bool Click()
    {
        if (!IsInteractable) return false;
        Audio.Sound.Play(ClickSoundGroup, ClickSoundName);
        int bound = _boundTargets.Count;
        for (int i = 0; i < bound && i < _boundTargets.Count; i++)
        {
            var target = _boundTargets[i];
            if (!target.IsAlive()) continue;
            var call = _boundCalls[i];
            Guard(() => call(target));
        }

        int plain = _listeners.Count;
        for (int i = 0; i < plain && i < _listeners.Count; i++) Guard(_listeners[i]);
        return true;
    }

    public bool CatchesClick(Vector2 canvasPoint)
    {
        var rect = GetComponent<RectTransform>();
        return rect is not null && rect.GetCanvasRect().Contains(canvasPoint);
    }

    private void Guard(Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Error($"{GameObject.Name} (Button) click failed: {e}"); }
    }
}
