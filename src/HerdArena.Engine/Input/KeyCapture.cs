using HerdArena.Engine.Core;

namespace HerdArena.Engine.Input;

/// Waits for the next key the player presses, for a rebinding: the host hands the first key
/// pressed after Begin to Press (by its bindable name) and Escape to Cancel, and sends that key
/// nowhere else. One capture at a time; a new Begin replaces one still waiting, which is then
/// cancelled.
public static class KeyCapture
{
    private static SessionContext.KeyCaptureState State => SessionContext.Current.KeyCapture;

    /// True while a capture waits for its key or pad button.
    public static bool IsWaiting => State.OnKey is not null;

    /// True while the waiting capture wants a pad button rather than a key.
    public static bool IsWaitingForPad => State is { OnKey: not null, IsPad: true };

    public static void Begin(Action<string> onKey, Action? onCancel) => Begin(onKey, onCancel, isPad: false);

    /// Waits for a pad button instead of a key; Escape still cancels it.
    public static void BeginPad(Action<string> onButton, Action? onCancel) => Begin(onButton, onCancel, isPad: true);

    private static void Begin(Action<string> onKey, Action? onCancel, bool isPad)
    {
        var state = State;
        ArgumentNullException.ThrowIfNull(onKey);
        Cancel();
        state.OnKey = onKey;
        state.OnCancel = onCancel;
        state.IsPad = isPad;
    }

    /// A pad button was pressed: a capture waiting for one takes it when it can be bound.
    public static void PressPad(string name)
    {
        var state = State;
        if (!state.IsPad || state.OnKey is not { } onButton || !PadButtons.IsBindable(name)) return;
        state.OnKey = null;
        state.OnCancel = null;
        onButton(name);
    }

    /// A key was pressed: the waiting capture takes it when it can be bound; any other key is
    /// ignored and the capture goes on waiting.
    public static void Press(string name)
    {
        var state = State;
        if (state.IsPad || state.OnKey is not { } onKey || !BindableKeys.IsBindable(name)) return;
        state.OnKey = null;
        state.OnCancel = null;
        onKey(name);
    }

    /// Ends the waiting capture without a key.
    public static void Cancel()
    {
        var state = State;
        var onCancel = state.OnCancel;
        bool wasWaiting = state.OnKey is not null;
        state.OnKey = null;
        state.OnCancel = null;
        if (wasWaiting) onCancel?.Invoke();
    }

    /// Forgets a waiting capture without calling it back (a new scene).
    public static void Reset()
    {
        var state = State;
        state.OnKey = null;
        state.OnCancel = null;
    }
}
