/*
 * Checks that settings survive from one launch to the next and that bad stored values are repaired
 * on loading. A launch is played by calling GameSettings.Load again on the same in-memory store;
 * there is no save call, so a second object sees only what the setters and Bind wrote through. The
 * tests for damaged data do the reverse: they plant raw values first, then load and count the log
 * lines.
 */
using HerdArena.Engine.Diagnostics;
using HerdArena.Engine.Storage;
using HerdArena.Misc;

namespace HerdArena.Game.Tests.Misc;

public sealed class GameSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with an
    /// empty store.
    /// </summary>
    private readonly KeyValueStore _store = KeyValueStore.CreateInMemory();

    public void Dispose() => _store.Dispose();

    [Fact]
    public void Every_setting_changed_in_one_launch_holds_in_the_next()
    {
        var first = GameSettings.Load(_store);
        first.EffectsVolume = 35;
        first.MusicVolume = 25;
        first.IsMuted = true;
        first.IsCameraShakeOn = false;
        first.IsPadRumbleOn = false;
        first.IsColorBlindPalette = true;
        first.IsFullScreen = true;
        first.RenderScale = RenderScale.Fixed720;
        first.FramePacing = FramePacing.Cap30;
        first.Bind(BoundAction.Up, "I");

        var next = GameSettings.Load(_store);
        Assert.Equal((35, true, false, false, true, true, RenderScale.Fixed720, FramePacing.Cap30, "I"),
            (next.EffectsVolume, next.IsMuted, next.IsCameraShakeOn, next.IsPadRumbleOn, next.IsColorBlindPalette,
                next.IsFullScreen, next.RenderScale, next.FramePacing, next.KeyOf(BoundAction.Up)));
        // Muting brings both gains to 0 but leaves the stored volume at 25. Once unmuted, the
        // gains are the volumes over 100: 35 gives 0.35 and 25 gives 0.25.
        Assert.Equal((0f, 0f, 25), (next.EffectsGain, next.MusicGain, next.MusicVolume));
        next.IsMuted = false;
        Assert.Equal((0.35f, 0.25f), (next.EffectsGain, next.MusicGain));
    }

    /// <summary>
    /// The cases cover numbers out of range, text where a number belongs and the reverse, unknown
    /// and empty names, and a key or button that may not be bound. The render scale "1" must be
    /// refused too, although Enum.TryParse by itself would accept a number as text.
    /// </summary>
    [Theory]
    [InlineData(GameSettings.EffectsVolumeKey, "int", "250")]
    [InlineData(GameSettings.EffectsVolumeKey, "text", "loud")]
    [InlineData(GameSettings.MusicVolumeKey, "int", "-5")]
    [InlineData(GameSettings.MutedKey, "int", "7")]
    [InlineData(GameSettings.RenderScaleKey, "text", "Huge")]
    [InlineData(GameSettings.RenderScaleKey, "text", "1")]
    [InlineData(GameSettings.FramePacingKey, "text", "")]
    [InlineData(GameSettings.KeyBindingPrefix + "Up", "text", "Escape")]
    [InlineData(GameSettings.KeyBindingPrefix + "Pause", "int", "3")]
    [InlineData(GameSettings.PadBindingPrefix + "Confirm", "text", "W")]
    public void A_damaged_or_unknown_value_falls_back_to_its_default_with_one_log_line(string key, string kind, string value)
    {
        if (kind == "int") _store.SetInt(key, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
        else _store.SetString(key, value);
        // Loaded from a separate empty store, and before the capture opens, so that this load
        // cannot add to the lines counted below.
        var defaults = GameSettings.Load(KeyValueStore.CreateInMemory());

        using var log = Log.Capture();
        var loaded = GameSettings.Load(_store);

        Assert.Single(log.Snapshot(), line => line.Contains(key, StringComparison.Ordinal));
        // Together with the line above: the one line logged names the damaged key, and nothing
        // else is reported.
        Assert.Single(log.Snapshot());
        Assert.Equal((defaults.EffectsVolume, defaults.MusicVolume, defaults.IsMuted, defaults.RenderScale, defaults.FramePacing),
            (loaded.EffectsVolume, loaded.MusicVolume, loaded.IsMuted, loaded.RenderScale, loaded.FramePacing));
        // Bindings are compared action by action, so a bad entry for Up or Pause must not disturb
        // the others.
        foreach (var action in KeyBindings.Actions) Assert.Equal(KeyBindings.DefaultKey(action), loaded.KeyOf(action));
        foreach (var action in PadBindings.Actions) Assert.Equal(PadBindings.DefaultButton(action), loaded.PadButtonOf(action));
    }

    [Fact]
    public void A_pad_button_bound_in_one_launch_holds_in_the_next_and_reset_brings_back_the_pad_s_defaults()
    {
        var first = GameSettings.Load(_store);
        first.BindPad(PadAction.Pause, "Select");
        // East belongs to Back by default, so the two swap: Confirm gets East and Back gets
        // Confirm's old South. Select was free, so binding Pause to it moves nothing else.
        first.BindPad(PadAction.Confirm, "East");
        var next = GameSettings.Load(_store);
        Assert.Equal(("East", "South", "Select"),
            (next.PadButtonOf(PadAction.Confirm), next.PadButtonOf(PadAction.Back), next.PadButtonOf(PadAction.Pause)));

        next.ResetToDefaults();
        Assert.Equal(("South", "East", "Start"),
            (next.PadButtonOf(PadAction.Confirm), next.PadButtonOf(PadAction.Back), next.PadButtonOf(PadAction.Pause)));
    }

    [Fact]
    public void Two_actions_stored_on_one_key_bring_the_keys_back_to_their_defaults()
    {
        _store.SetString(GameSettings.KeyBindingPrefix + "Up", "K");
        _store.SetString(GameSettings.KeyBindingPrefix + "Down", "K");
        using var log = Log.Capture();
        var loaded = GameSettings.Load(_store);
        // The clash is reported once for the pair, not once per action, and neither action keeps
        // K.
        Assert.Single(log.Snapshot());
        Assert.Equal(("W", "S"), (loaded.KeyOf(BoundAction.Up), loaded.KeyOf(BoundAction.Down)));
    }

    [Fact]
    public void Binding_a_key_in_use_swaps_it_and_reset_brings_back_every_default()
    {
        var settings = GameSettings.Load(_store);
        // D is Right's default key, so Right takes over W, which Up gives up; no key ends up on
        // two actions.
        settings.Bind(BoundAction.Up, "D");
        Assert.Equal(("D", "W"), (settings.KeyOf(BoundAction.Up), settings.KeyOf(BoundAction.Right)));
        // Loading again proves that both halves of the swap were stored. With only Up written,
        // Right would come back on D and clash with it.
        var reloaded = GameSettings.Load(_store);
        Assert.Equal(("D", "W"), (reloaded.KeyOf(BoundAction.Up), reloaded.KeyOf(BoundAction.Right)));

        settings.EffectsVolume = 10;
        settings.MusicVolume = 0;
        settings.IsColorBlindPalette = true;
        // Read after the last change, so the growth checked below can only come from the reset.
        int revision = settings.Revision;
        settings.ResetToDefaults();
        Assert.True(settings.Revision > revision);
        // Read back from the store, because the reset has to replace the saved values and not just
        // those in memory.
        var reset = GameSettings.Load(_store);
        Assert.Equal((GameSettings.DefaultVolume, GameSettings.DefaultMusicVolume, false),
            (reset.EffectsVolume, reset.MusicVolume, reset.IsColorBlindPalette));
        foreach (var action in KeyBindings.Actions) Assert.Equal(KeyBindings.DefaultKey(action), reset.KeyOf(action));
    }
}
