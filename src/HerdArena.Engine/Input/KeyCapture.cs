namespace HerdArena.Engine.Input;

/// Waits for the next key the player presses, for a rebinding: the host hands the first key
/// pressed after Begin to Press (by its bindable name) and Escape to Cancel, and sends that key
/// nowhere else. One capture at a time; a new Begin replaces one still waiting, which is then
/// cancelled.
public static class KeyCapture
{
    private static Action<string>? s_onKey;
    private static Action? s_onCancel;
    private static bool s_isPad;

    /// True while a capture waits for its key or pad button.
    public static bool IsWaiting => s_onKey is not null;

    /// True while the waiting capture wants a pad button rather than a key.
    public static bool IsWaitingForPad => s_onKey is not null && s_isPad;

    public static void Begin(Action<string> onKey, Action? onCancel) => Begin(onKey, onCancel, isPad: false);

    /// Waits for a pad button instead of a key; Escape still cancels it.
    public static void BeginPad(Action<string> onButton, Action? onCancel) => Begin(onButton, onCancel, isPad: true);

    private static void Begin(Action<string> onKey, Action? onCancel, bool isPad)
    {
        ArgumentNullException.ThrowIfNull(onKey);
        Cancel();
        s_onKey = onKey;
        s_onCancel = onCancel;
        s_isPad = isPad;
    }

    /// A pad button was pressed: a capture waiting for one takes it when it can be bound.
    public static void PressPad(string name)
    {
        if (!s_isPad || s_onKey is not { } onButton || !PadButtons.IsBindable(name)) return;
        s_onKey = null;
        s_onCancel = null;
        onButton(name);
    }

    /// A key was pressed: the waiting capture takes it when it can be bound; any other key is
    /// ignored and the capture goes on waiting.
    public static void Press(string name)
    {
        if (s_isPad || s_onKey is not { } onKey || !BindableKeys.IsBindable(name)) return;
        s_onKey = null;
        s_onCancel = null;
        onKey(name);
    }

    /// Ends the waiting capture without a key.
    public static void Cancel()
    {
        var onCancel = s_onCancel;
        bool wasWaiting = s_onKey is not null;
        s_onKey = null;
        s_onCancel = null;
        if (wasWaiting) onCancel?.Invoke();
    }

    /// Forgets a waiting capture without calling it back (a new scene).
    public static void Reset()
    {
        s_onKey = null;
        s_onCancel = null;
    }
}
