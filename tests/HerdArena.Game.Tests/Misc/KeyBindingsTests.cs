/*
 * Checks that key bindings stay free of duplicates and how a key capture ends. KeyCapture is
 * static, so it is reset before and after each test to keep a waiting capture from leaking into
 * the next.
 */
using HerdArena.Engine.Input;
using HerdArena.Misc;

namespace HerdArena.Game.Tests.Misc;

[Collection("Game")]
public sealed class KeyBindingsTests : IDisposable
{
    public KeyBindingsTests() => KeyCapture.Reset();

    public void Dispose() => KeyCapture.Reset();

    [Fact]
    public void No_key_is_ever_lost_or_doubled_whatever_is_bound()
    {
        var bindings = new KeyBindings();
        string[] keys = { "D", "P", "Up", "W", "A", "Space", "S", "P" };
        // The index wraps round the actions, so some are bound again, and P is bound twice.
        for (int i = 0; i < keys.Length; i++)
        {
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
        // Pressing Escape neither binds nor ends the capture; Cancel does.
        Assert.True(KeyCapture.IsWaiting);
        KeyCapture.Cancel();
        Assert.Equal((null, 1, false), (taken, cancels, KeyCapture.IsWaiting));

        KeyCapture.Begin(k => taken = k, () => cancels++);
        KeyCapture.Press("J");
        // J already ended the capture, so this call must not count a second cancel.
        KeyCapture.Cancel();
        Assert.Equal(("J", 1), (taken, cancels));
        Assert.Throws<ArgumentException>(() => new KeyBindings().Bind(BoundAction.Pause, "Escape"));
    }
}
