using HerdArena.Engine.Audio;
using HerdArena.Engine.Diagnostics;
using Raylib_cs;
using Sound = Raylib_cs.Sound;

namespace HerdArena.Desktop.Audio;

/// Plays the synthesised effects through the audio device. With no device it stays silent:
/// <see cref="Play"/> then does nothing, and nothing is reported as an error.
internal sealed unsafe class RaylibSoundOutput : ISoundPlayer, IDisposable
{
    // Voices per effect: eating comes in quick runs, and a new chew should not cut the last off.
    private const int VoicesPerSound = 3;

    private readonly Dictionary<(string Group, string Name), Voices> _sounds = new();
    private readonly HashSet<(string, string)> _reportedMissing = new();
    private readonly bool _ownsDevice;

    private sealed class Voices(Sound source, Sound[] aliases)
    {
        public Sound Source { get; } = source;
        public Sound[] Aliases { get; } = aliases;
        public int Next { get; set; }
    }

    private RaylibSoundOutput(bool ownsDevice) => _ownsDevice = ownsDevice;

    public bool IsAudible => _ownsDevice;

    private bool _isPaused;

    /// The effects' volume, 0 (silent) to 1.
    public void SetVolume(float gain)
    {
        if (_ownsDevice) Raylib.SetMasterVolume(Math.Clamp(gain, 0f, 1f));
    }

    /// Holds every effect that is playing where it is, or lets them play on; effects started
    /// while held play as usual (the panels' own clicks).
    public void SetPaused(bool isPaused)
    {
        if (!_ownsDevice || isPaused == _isPaused) return;
        _isPaused = isPaused;
        foreach (Voices voices in _sounds.Values)
        {
            foreach (Sound voice in voices.Aliases)
            {
                if (isPaused) Raylib.PauseSound(voice);
                else Raylib.ResumeSound(voice);
            }
        }
    }

    /// Opens the device if there may be one and loads every effect of the catalog.
    public static RaylibSoundOutput Open()
    {
        if (!AudioProbe.MayHaveDevice())
        {
            Log.Info("sound: no audio device found, playing silently");
            return new RaylibSoundOutput(false);
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("sound: the audio device did not open, playing silently");
            return new RaylibSoundOutput(false);
        }
        var output = new RaylibSoundOutput(true);
        foreach (var entry in SoundCatalog.Entries) output.Load(entry.Group, entry.Name, entry.Synthesise());
        return output;
    }

    public void Play(string group, string name)
    {
        if (!_ownsDevice) return;
        if (!_sounds.TryGetValue((group, name), out Voices? voices))
        {
            if (_reportedMissing.Add((group, name))) Log.Warning($"sound: no sound '{name}' in group '{group}'");
            return;
        }
        Sound voice = voices.Aliases[voices.Next];
        voices.Next = (voices.Next + 1) % voices.Aliases.Length;
        Raylib.PlaySound(voice);
    }

    private void Load(string group, string name, short[] pcm)
    {
        fixed (short* samples = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = ToneSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            // The sound copies the samples into its own buffer, so the array may go after this.
            Sound source = Raylib.LoadSoundFromWave(wave);
            var aliases = new Sound[VoicesPerSound];
            aliases[0] = source;
            for (int i = 1; i < aliases.Length; i++) aliases[i] = Raylib.LoadSoundAlias(source);
            _sounds[(group, name)] = new Voices(source, aliases);
        }
    }

    public void Dispose()
    {
        if (!_ownsDevice) return;
        foreach (Voices voices in _sounds.Values)
        {
            for (int i = 1; i < voices.Aliases.Length; i++) Raylib.UnloadSoundAlias(voices.Aliases[i]);
            Raylib.UnloadSound(voices.Source);
        }
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
