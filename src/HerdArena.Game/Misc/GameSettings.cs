using HerdArena.Engine.Diagnostics;
using HerdArena.Engine.Input;
using HerdArena.Engine.Storage;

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

    private static GameSettings? s_current;

    private readonly KeyValueStore? _store;
    private readonly KeyBindings _bindings = new();
    private readonly PadBindings _padBindings = new();
    private int _effectsVolume = DefaultVolume;
    private int _musicVolume = DefaultMusicVolume;
    private bool _isMuted;
    private bool _isCameraShakeOn = true;
    private bool _isPadRumbleOn = true;
    private bool _isColorBlindPalette;
    private bool _isFullScreen;
    private RenderScale _renderScale = RenderScale.Fixed720;
    private FramePacing _framePacing = FramePacing.VSync;

    private GameSettings(KeyValueStore? store) => _store = store;

    /// The settings of this run; defaults, kept nowhere, until a session loads its own.
    public static GameSettings Current
    {
        get => s_current ??= new GameSettings(null);
        set => s_current = value;
    }

    /// Goes up by one with every change, so a host applies the settings only when they change.
    public int Revision { get; private set; }

    public int EffectsVolume { get => _effectsVolume; set => Set(ref _effectsVolume, Math.Clamp(value, 0, MaxVolume), EffectsVolumeKey); }
    public int MusicVolume { get => _musicVolume; set => Set(ref _musicVolume, Math.Clamp(value, 0, MaxVolume), MusicVolumeKey); }
    public bool IsMuted { get => _isMuted; set => Set(ref _isMuted, value, MutedKey); }
    public bool IsCameraShakeOn { get => _isCameraShakeOn; set => Set(ref _isCameraShakeOn, value, CameraShakeKey); }
    public bool IsPadRumbleOn { get => _isPadRumbleOn; set => Set(ref _isPadRumbleOn, value, PadRumbleKey); }
    public bool IsColorBlindPalette { get => _isColorBlindPalette; set => Set(ref _isColorBlindPalette, value, ColorBlindKey); }
    public bool IsFullScreen { get => _isFullScreen; set => Set(ref _isFullScreen, value, FullScreenKey); }

    public RenderScale RenderScale
    {
        get => _renderScale;
        set => SetText(ref _renderScale, value, RenderScaleKey);
    }

    public FramePacing FramePacing
    {
        get => _framePacing;
        set => SetText(ref _framePacing, value, FramePacingKey);
    }

    /// The volume effects play at, 0 to 1: nothing while muted.
    public float EffectsGain => _isMuted ? 0 : _effectsVolume / (float)MaxVolume;

    /// The volume the music plays at, 0 to 1: nothing while muted.
    public float MusicGain => _isMuted ? 0 : _musicVolume / (float)MaxVolume;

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
        var defaults = new GameSettings(null);
        EffectsVolume = defaults.EffectsVolume;
        MusicVolume = defaults.MusicVolume;
        IsMuted = defaults.IsMuted;
        IsCameraShakeOn = defaults.IsCameraShakeOn;
        IsPadRumbleOn = defaults.IsPadRumbleOn;
        IsColorBlindPalette = defaults.IsColorBlindPalette;
        IsFullScreen = defaults.IsFullScreen;
        RenderScale = defaults.RenderScale;
        FramePacing = defaults.FramePacing;
        _bindings.ResetToDefaults();
        _padBindings.ResetToDefaults();
        StoreBindings();
    }

    /// Reads the settings from the store; what is missing keeps its default quietly.
    public static GameSettings Load(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var settings = new GameSettings(store)
        {
            _effectsVolume = ReadInt(store, EffectsVolumeKey, DefaultVolume, 0, MaxVolume),
            _musicVolume = ReadInt(store, MusicVolumeKey, DefaultMusicVolume, 0, MaxVolume),
            _isMuted = ReadBool(store, MutedKey, false),
            _isCameraShakeOn = ReadBool(store, CameraShakeKey, true),
            _isPadRumbleOn = ReadBool(store, PadRumbleKey, true),
            _isColorBlindPalette = ReadBool(store, ColorBlindKey, false),
            _isFullScreen = ReadBool(store, FullScreenKey, false),
            _renderScale = ReadEnum(store, RenderScaleKey, RenderScale.Fixed720),
            _framePacing = ReadEnum(store, FramePacingKey, FramePacing.VSync),
        };
        settings.LoadBindings(store);
        settings.LoadPadBindings(store);
        return settings;
    }

    internal static void ResetStatics() => s_current = null;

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

    private void Set(ref int field, int value, string key)
    {
        if (field == value) return;
        field = value;
        _store?.SetInt(key, value);
        Revision++;
    }

    private void Set(ref bool field, bool value, string key)
    {
        if (field == value) return;
        field = value;
        _store?.SetInt(key, value ? 1 : 0);
        Revision++;
    }

    private void SetText<T>(ref T field, T value, string key) where T : struct, Enum
    {
        if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(value));
        if (field.Equals(value)) return;
        field = value;
        _store?.SetString(key, value.ToString());
        Revision++;
    }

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

    private static T ReadEnum<T>(KeyValueStore store, string key, T fallback) where T : struct, Enum
    {
        string text = store.GetString(key, fallback.ToString());
        if (text.Length > 0 && !char.IsDigit(text[0]) && Enum.TryParse(text, ignoreCase: false, out T value) && Enum.IsDefined(value)) return value;
        Log.Warning($"settings: \"{key}\" holds \"{text}\", not one of {string.Join(", ", Enum.GetNames<T>())}; using {fallback}");
        return fallback;
    }
}
