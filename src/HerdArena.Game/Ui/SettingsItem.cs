using System.Globalization;
using HerdArena.Misc;

namespace HerdArena.Ui;

/// What a settings row holds and how its value button behaves.
public enum SettingKind
{
    /// 0 to 100 per cent, stepped by the button, stored as a number.
    Volume,

    /// On or off, stored as 1 or 0.
    Toggle,

    /// One value of an enumeration, stored by its name; the button walks through them in order.
    Choice,

    /// A keyboard key bound to an action; the button waits for the next key.
    Key,

    /// A pad button bound to an action; the button waits for the next button.
    PadButton,
}

/// One row of the settings screen, and for a stored setting everything about it: its key in the
/// store, its default and range, the label's name in dialogs.json and how its value reads.
/// <see cref="All"/> is the one list the settings screen, the store and the reset are made from,
/// in the order the rows stand on screen; a new setting is one entry here, its label in
/// dialogs.json, and the code that heeds it (which reads it with
/// <see cref="GameSettings.IsOn"/> or <see cref="GameSettings.Get"/>).
public sealed class SettingsItem
{
    public static readonly SettingsItem EffectsVolume =
        Volume(nameof(EffectsVolume), "effectsVolumeLabel", GameSettings.EffectsVolumeKey, GameSettings.DefaultVolume);
    public static readonly SettingsItem MusicVolume =
        Volume(nameof(MusicVolume), "musicVolumeLabel", GameSettings.MusicVolumeKey, GameSettings.DefaultMusicVolume);
    public static readonly SettingsItem Mute = Toggle(nameof(Mute), "muteLabel", GameSettings.MutedKey, isOn: false);
    public static readonly SettingsItem CameraShake = Toggle(nameof(CameraShake), "cameraShakeLabel", GameSettings.CameraShakeKey, isOn: true);
    public static readonly SettingsItem PadRumble = Toggle(nameof(PadRumble), "padRumbleLabel", GameSettings.PadRumbleKey, isOn: true);
    public static readonly SettingsItem ColorBlindPalette =
        Toggle(nameof(ColorBlindPalette), "colorBlindLabel", GameSettings.ColorBlindKey, isOn: false);
    public static readonly SettingsItem FullScreen = Toggle(nameof(FullScreen), "fullScreenLabel", GameSettings.FullScreenKey, isOn: false);
    public static readonly SettingsItem HerdLabels =
        Toggle(nameof(HerdLabels), "herdLabelsLabel", GameSettings.KeyPrefix + "HerdLabels", isOn: true);
    public static readonly SettingsItem RenderScale = Choice(nameof(RenderScale), "renderScaleLabel", GameSettings.RenderScaleKey,
        Misc.RenderScale.Native, static (value, panel) => value == (int)Misc.RenderScale.Native ? panel.nativeText : ResolutionConstrain.TargetWidth + " px");
    public static readonly SettingsItem FramePacing = Choice(nameof(FramePacing), "framePacingLabel", GameSettings.FramePacingKey,
        Misc.FramePacing.VSync, static (value, _) => (Misc.FramePacing)value switch
        {
            Misc.FramePacing.VSync => "VSync",
            var cap => cap.ToString()[3..] + " fps",
        });
    public static readonly SettingsItem UpKey = Bound(nameof(UpKey), "upKeyLabel", BoundAction.Up);
    public static readonly SettingsItem DownKey = Bound(nameof(DownKey), "downKeyLabel", BoundAction.Down);
    public static readonly SettingsItem LeftKey = Bound(nameof(LeftKey), "leftKeyLabel", BoundAction.Left);
    public static readonly SettingsItem RightKey = Bound(nameof(RightKey), "rightKeyLabel", BoundAction.Right);
    public static readonly SettingsItem PauseKey = Bound(nameof(PauseKey), "pauseKeyLabel", BoundAction.Pause);
    public static readonly SettingsItem PadConfirm = Pad(nameof(PadConfirm), "padConfirmLabel", Misc.PadAction.Confirm);
    public static readonly SettingsItem PadBack = Pad(nameof(PadBack), "padBackLabel", Misc.PadAction.Back);
    public static readonly SettingsItem PadPause = Pad(nameof(PadPause), "padPauseLabel", Misc.PadAction.Pause);

    /// Every row, in the order they stand on screen.
    public static IReadOnlyList<SettingsItem> All { get; } =
    [
        EffectsVolume, MusicVolume, Mute, CameraShake, PadRumble, ColorBlindPalette, FullScreen, HerdLabels, RenderScale, FramePacing,
        UpKey, DownKey, LeftKey, RightKey, PauseKey, PadConfirm, PadBack, PadPause,
    ];

    /// The rows whose value the store keeps under a key of its own (the bindings are kept per action).
    public static IReadOnlyList<SettingsItem> Stored { get; } = All.Where(static item => item.StoredKey is not null).ToArray();

    private readonly Func<int, SettingsPanel, string>? _show;

    private SettingsItem(string name, string labelName, SettingKind kind, string? storedKey = null, int defaultValue = 0,
        Type? choices = null, Func<int, SettingsPanel, string>? show = null, BoundAction? action = null, PadAction? padAction = null)
    {
        Name = name;
        LabelName = labelName;
        Kind = kind;
        StoredKey = storedKey;
        DefaultValue = defaultValue;
        Choices = choices;
        _show = show;
        Action = action;
        PadAction = padAction;
    }

    /// The row's name in the scene.
    public string Name { get; }

    /// The field of the settings texts in dialogs.json that holds the row's label.
    public string LabelName { get; }

    public SettingKind Kind { get; }

    /// The key the value is stored under; null for the bindings.
    public string? StoredKey { get; }

    /// The value of a stored setting as a number: a volume, 1 or 0, or the enumeration's value.
    public int DefaultValue { get; }

    /// The enumeration of a choice.
    public Type? Choices { get; }

    public BoundAction? Action { get; }
    public PadAction? PadAction { get; }

    /// Whether value is one this setting can hold.
    public bool Holds(int value) => Kind switch
    {
        SettingKind.Volume => value is >= 0 and <= GameSettings.MaxVolume,
        SettingKind.Toggle => value is 0 or 1,
        SettingKind.Choice => Enum.IsDefined(Choices!, Enum.ToObject(Choices!, value)),
        _ => false,
    };

    /// The value a press of the row's button moves to.
    public int Next(int value) => Kind switch
    {
        SettingKind.Volume => value >= GameSettings.MaxVolume ? 0
            : Math.Min(GameSettings.MaxVolume, (value / SettingsPanel.VolumeStep + 1) * SettingsPanel.VolumeStep),
        SettingKind.Toggle => value == 1 ? 0 : 1,
        SettingKind.Choice => (value + 1) % Enum.GetValuesAsUnderlyingType(Choices!).Length,
        _ => value,
    };

    /// How the value button reads.
    public string Show(int value, SettingsPanel panel) => _show is not null ? _show(value, panel) : Kind switch
    {
        SettingKind.Volume => value.ToString(CultureInfo.InvariantCulture) + " %",
        SettingKind.Toggle => value == 1 ? panel.onText : panel.offText,
        _ => "",
    };

    public override string ToString() => Name;

    private static SettingsItem Volume(string name, string labelName, string key, int defaultValue) =>
        new(name, labelName, SettingKind.Volume, key, defaultValue);

    private static SettingsItem Toggle(string name, string labelName, string key, bool isOn) =>
        new(name, labelName, SettingKind.Toggle, key, isOn ? 1 : 0);

    private static SettingsItem Choice<T>(string name, string labelName, string key, T defaultValue, Func<int, SettingsPanel, string> show)
        where T : struct, Enum =>
        new(name, labelName, SettingKind.Choice, key, Convert.ToInt32(defaultValue, CultureInfo.InvariantCulture), typeof(T), show);

    private static SettingsItem Bound(string name, string labelName, BoundAction action) =>
        new(name, labelName, SettingKind.Key, action: action);

    private static SettingsItem Pad(string name, string labelName, PadAction action) =>
        new(name, labelName, SettingKind.PadButton, padAction: action);
}
