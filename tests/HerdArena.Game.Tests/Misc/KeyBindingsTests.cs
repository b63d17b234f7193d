/*
 * Covers rebinding from both ends: KeyCapture, the static state that waits for one key or pad
 * button and hands it to a callback, and KeyBindings and PadBindings, which store the choice
 * without letting two actions share an input. The capture tests call Begin or BeginPad first, then
 * Press, PressPad or Cancel.
 */
using HerdArena.Engine.Input;
using HerdArena.Misc;

namespace HerdArena.Game.Tests.Misc;

public sealed class KeyBindingsTests : IDisposable
{
    /// <summary>
    /// The capture state is static, so it is cleared before and after each test; a capture left
    /// waiting would otherwise carry over into the next one.
    /// </summary>
    public KeyBindingsTests() => KeyCapture.Reset();

    public void Dispose() => KeyCapture.Reset();

    [Fact]
    public void No_key_is_ever_lost_or_doubled_whatever_is_bound()
    {
        var bindings = new KeyBindings();
        string[] keys = { "D", "P", "Up", "W", "A", "Space", "S", "P" };
        for (int i = 0; i < keys.Length; i++)
        {
            // The remainder keeps the index inside Actions. P comes twice, so its second turn asks
            // for a key that was bound before.
            bindings.Bind(KeyBindings.Actions[i % KeyBindings.Actions.Count], keys[i]);
            var bound = KeyBindings.Actions.Select(bindings.KeyOf).ToList();
            Assert.Equal(bound.Count, bound.Distinct().Count());
            Assert.Contains(keys[i], bound);
        }
    }

    [Fact]
    public void Escape_cancels_a_capture_and_a_key_that_cannot_be_bound_is_not_taken()
    {
        string? taken = null;
        int cancels = 0;
        KeyCapture.Begin(k => taken = k, () => cancels++);
        KeyCapture.Press("Escape");
        Assert.True(KeyCapture.IsWaiting);
        KeyCapture.Cancel();
        Assert.Equal((null, 1, false), (taken, cancels, KeyCapture.IsWaiting));

        KeyCapture.Begin(k => taken = k, () => cancels++);
        KeyCapture.Press("J");
        // The capture ended when J was taken, so this late Cancel runs no callback and the count
        // stays at 1.
        KeyCapture.Cancel();
        Assert.Equal(("J", 1), (taken, cancels));
        Assert.Throws<ArgumentException>(() => new KeyBindings().Bind(BoundAction.Pause, "Escape"));
    }

    [Fact]
    public void A_pad_capture_takes_only_a_pad_button_and_the_pad_binding_swaps_like_the_keys()
    {
        string? taken = null;
        KeyCapture.BeginPad(b => taken = b, null);
        Assert.True(KeyCapture.IsWaitingForPad);
        KeyCapture.Press("J");          // a key does not end a pad rebinding
        KeyCapture.PressPad("Teapot");  // nor a button the game does not know
        Assert.Null(taken);
        KeyCapture.PressPad("North");
        Assert.Equal(("North", false), (taken, KeyCapture.IsWaiting));

        KeyCapture.Begin(k => taken = k, null);
        KeyCapture.PressPad("South");   // and a pad button does not end a key rebinding
        Assert.True(KeyCapture.IsWaiting);

        var pad = new PadBindings();
        pad.Bind(PadAction.Confirm, "East");
        // Confirm takes East from Back, and Back receives South in exchange; Pause keeps Start.
        Assert.Equal(("East", "South", "Start"), (pad.ButtonOf(PadAction.Confirm), pad.ButtonOf(PadAction.Back), pad.ButtonOf(PadAction.Pause)));
        Assert.Throws<ArgumentException>(() => pad.Bind(PadAction.Pause, "J"));
    }
}
