using HerdArena.Engine.Diagnostics;
using HerdArena.Engine.Input;
using HerdArena.Engine.Storage;
using HerdArena.Ui;

namespace HerdArena.Misc;

/// The player's comfort settings, kept in the profile's store under keys of their own. Each
/// change is stored at once and raises Revision, which the host watches to apply it at once. A
/// value in the store that is damaged or unknown gives way to its default, with one log line.
public sealed class GameSettings
{
    public const string KeyPrefix = "Settings.";
    public const string EffectsVolumeKey = KeyPrefix + "EffectsVolume";
    public const string MusicVolumeKey = KeyPrefix + "MusicVolume";
    public const string MutedKey = KeyPrefix + "Muted";
    public const string CameraShakeKey = KeyPrefix + "CameraShake";
    public const string PadRumbleKey = KeyPrefix + "PadRumble";
    public const string ColorBlindKey = KeyPrefix + "ColorBlindPalette";
    public const string FullScreenKey = KeyPrefix + "FullScreen";
    public const string RenderScaleKey = KeyPrefix + "RenderScale";
    public const string FramePacingKey = KeyPrefix + "FramePacing";
    public const string KeyBindingPrefix = KeyPrefix + "Key.";
    public const string PadBindingPrefix = KeyPrefix + "Pad.";

    public const int MaxVolume = 100;
    public const int DefaultVolume = 80;
    public const int DefaultMusicVolume = 60;

    private readonly KeyValueStore? _store;
    private readonly KeyBindings _bindings = new();
    private readonly PadBindings _padBindings = new();
    private readonly Dictionary<SettingsItem, int> _values = SettingsItem.Stored.ToDictionary(static item => item, static item => item.DefaultValue);

    private GameSettings(KeyValueStore? store) => _store = store;

    /// The settings of this run; defaults, kept nowhere, until a session loads its own.
    public static GameSettings Current
    {
        get => Session.GameContext.Current.Settings ??= new GameSettings(null);
        set => Session.GameContext.Current.Settings = value;
    }

    /// Goes up by one with every change, so a host applies the settings only when they change.
    public int Revision { get; private set; }

    public int EffectsVolume { get => Get(SettingsItem.EffectsVolume); set => Set(SettingsItem.EffectsVolume, Math.Clamp(value, 0, MaxVolume)); }
    public int MusicVolume { get => Get(SettingsItem.MusicVolume); set => Set(SettingsItem.MusicVolume, Math.Clamp(value, 0, MaxVolume)); }
    public bool IsMuted { get => IsOn(SettingsItem.Mute); set => Set(SettingsItem.Mute, value ? 1 : 0); }
    public bool IsCameraShakeOn { get => IsOn(SettingsItem.CameraShake); set => Set(SettingsItem.CameraShake, value ? 1 : 0); }
    public bool IsPadRumbleOn { get => IsOn(SettingsItem.PadRumble); set => Set(SettingsItem.PadRumble, value ? 1 : 0); }
    public bool IsColorBlindPalette { get => IsOn(SettingsItem.ColorBlindPalette); set => Set(SettingsItem.ColorBlindPalette, value ? 1 : 0); }
    public bool IsFullScreen { get => IsOn(SettingsItem.FullScreen); set => Set(SettingsItem.FullScreen, value ? 1 : 0); }
    public RenderScale RenderScale { get => (RenderScale)Get(SettingsItem.RenderScale); set => Set(SettingsItem.RenderScale, (int)value); }
    public FramePacing FramePacing { get => (FramePacing)Get(SettingsItem.FramePacing); set => Set(SettingsItem.FramePacing, (int)value); }

    /// The value of a stored setting as a number: a volume, 1 or 0, or the enumeration's value.
    public int Get(SettingsItem item) => _values[item];

    /// Whether an on-off setting is on.
    public bool IsOn(SettingsItem item) => _values[item] == 1;

    /// Changes a stored setting and stores it at once; a value the setting cannot hold throws.
    public void Set(SettingsItem item, int value)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.Holds(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"not a value of {item}");
        if (_values[item] == value) return;
        _values[item] = value;
        if (_store is not null)
        {
            if (item.Kind == SettingKind.Choice) _store.SetString(item.StoredKey!, Enum.GetName(item.Choices!, value)!);
            else _store.SetInt(item.StoredKey!, value);
        }
        Revision++;
    }

    /// The volume effects play at, 0 to 1: nothing while muted.
    public float EffectsGain => IsMuted ? 0 : EffectsVolume / (float)MaxVolume;

    /// The volume the music plays at, 0 to 1: nothing while muted.
    public float MusicGain => IsMuted ? 0 : MusicVolume / (float)MaxVolume;

    public string KeyOf(BoundAction action) => _bindings.KeyOf(action);

    /// Binds the key, swapping with the action that had it; both are stored.
    public void Bind(BoundAction action, string key)
    {
        _bindings.Bind(action, key);
        StoreBindings();
    }

    public string PadButtonOf(PadAction action) => _padBindings.ButtonOf(action);

    /// Binds the pad button, swapping with the action that had it; both are stored.
    public void BindPad(PadAction action, string button)
    {
        _padBindings.Bind(action, button);
        StoreBindings();
    }

    /// Every setting back to its default, stored at once.
    public void ResetToDefaults()
    {
        foreach (var item in SettingsItem.Stored) Set(item, item.DefaultValue);
        _bindings.ResetToDefaults();
        _padBindings.ResetToDefaults();
        StoreBindings();
    }

    /// Reads the settings from the store; what is missing keeps its default quietly.
    public static GameSettings Load(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var settings = new GameSettings(store);
        foreach (var item in SettingsItem.Stored) settings._values[item] = Read(store, item);
        settings.LoadBindings(store);
        settings.LoadPadBindings(store);
        return settings;
    }

    private void LoadBindings(KeyValueStore store)
    {
        var stored = new Dictionary<BoundAction, string>();
        foreach (var action in KeyBindings.Actions)
        {
            string key = KeyBindingPrefix + action;
            if (!store.HasKey(key)) continue;
            string name = store.GetString(key, KeyBindings.DefaultKey(action));
            if (!BindableKeys.IsBindable(name))
            {
                Log.Warning($"settings: \"{key}\" holds \"{name}\", not a key that can be bound; using {KeyBindings.DefaultKey(action)}");
                continue;
            }
            foreach (var (other, otherName) in stored)
            {
                if (otherName != name) continue;
                Log.Warning($"settings: \"{name}\" is stored for both {other} and {action}; the keys go back to their defaults");
                return;
            }
            stored[action] = name;
        }

        // Stored keys go in first, then each swap settles the rest, so a store that lacks some
        // actions still ends with every action on a key of its own.
        foreach (var (action, name) in stored) _bindings.Bind(action, name);
    }

    // The pad's buttons are read as the keys are, and a bad entry costs only the pad's bindings.
    private void LoadPadBindings(KeyValueStore store)
    {
        var stored = new Dictionary<PadAction, string>();
        foreach (var action in PadBindings.Actions)
        {
            string key = PadBindingPrefix + action;
            if (!store.HasKey(key)) continue;
            string name = store.GetString(key, PadBindings.DefaultButton(action));
            if (!PadButtons.IsBindable(name))
            {
                Log.Warning($"settings: \"{key}\" holds \"{name}\", not a pad button that can be bound; using {PadBindings.DefaultButton(action)}");
                continue;
            }
            foreach (var (other, otherName) in stored)
            {
                if (otherName != name) continue;
                Log.Warning($"settings: \"{name}\" is stored for both {other} and {action}; the pad's buttons go back to their defaults");
                return;
            }
            stored[action] = name;
        }

        foreach (var (action, name) in stored) _padBindings.Bind(action, name);
    }

    private void StoreBindings()
    {
        if (_store is not null)
        {
            foreach (var action in KeyBindings.Actions) _store.SetString(KeyBindingPrefix + action, _bindings.KeyOf(action));
            foreach (var action in PadBindings.Actions) _store.SetString(PadBindingPrefix + action, _padBindings.ButtonOf(action));
        }
        Revision++;
    }

    private static int Read(KeyValueStore store, SettingsItem item) => item.Kind switch
    {
        SettingKind.Volume => ReadInt(store, item.StoredKey!, item.DefaultValue, 0, MaxVolume),
        SettingKind.Toggle => ReadBool(store, item.StoredKey!, item.DefaultValue == 1) ? 1 : 0,
        _ => ReadEnum(store, item.StoredKey!, item.Choices!, item.DefaultValue),
    };

    private static int ReadInt(KeyValueStore store, string key, int fallback, int min, int max)
    {
        int value = store.GetInt(key, fallback);
        if (value >= min && value <= max) return value;
        Log.Warning($"settings: \"{key}\" holds {value}, outside {min} to {max}; using {fallback}");
        return fallback;
    }

    private static bool ReadBool(KeyValueStore store, string key, bool fallback)
    {
        int value = store.GetInt(key, fallback ? 1 : 0);
        if (value is 0 or 1) return value == 1;
        Log.Warning($"settings: \"{key}\" holds {value}, not 0 or 1; using {(fallback ? 1 : 0)}");
        return fallback;
    }

    private static int ReadEnum(KeyValueStore store, string key, Type choices, int fallback)
    {
        string fallbackName = Enum.GetName(choices, fallback)!;
        string text = store.GetString(key, fallbackName);
        if (text.Length > 0 && !char.IsDigit(text[0]) && Enum.TryParse(choices, text, ignoreCase: false, out object? value) && Enum.IsDefined(choices, value))
            return Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture);
        Log.Warning($"settings: \"{key}\" holds \"{text}\", not one of {string.Join(", ", Enum.GetNames(choices))}; using {fallbackName}");
        return fallback;
    }
}
