using System.Diagnostics;
using HerdArena.Engine.Audio;
using HerdArena.Engine.Diagnostics;
using Raylib_cs;
using Sound = Raylib_cs.Sound;

namespace HerdArena.Desktop.Audio;

/// Plays the synthesised effects through the audio device, each within its voice limit and its
/// least gap (see <see cref="SoundCatalog"/>), at the effects' volume; the music has a volume of
/// its own. With no device it stays silent: <see cref="Play(string, string)"/> then does
/// nothing, and nothing is reported as an error.
internal sealed unsafe class RaylibSoundOutput : ISoundPlayer, IDisposable
{
    private readonly Dictionary<(string Group, string Name), int> _indexByName = new();
    private readonly HashSet<(string, string)> _reportedMissing = new();
    private readonly Voices[] _sounds = new Voices[SoundCatalog.Entries.Count];
    private readonly bool _ownsDevice;
    private readonly long _startTicks = Stopwatch.GetTimestamp();
    private float _effectsGain = 1f;
    private bool _isPaused;

    private sealed class Voices(Sound source, Sound[] aliases, float minGap)
    {
        public Sound Source { get; } = source;
        public Sound[] Aliases { get; } = aliases;
        public float MinGap { get; } = minGap;
        public int Next { get; set; }
        public double LastStart { get; set; } = double.NegativeInfinity;
    }

    private RaylibSoundOutput(bool ownsDevice) => _ownsDevice = ownsDevice;

    public bool IsAudible => _ownsDevice;

    /// The music, once the device is open; null while silent.
    public MusicPlayer? Music { get; private set; }

    /// The effects' volume, 0 (silent) to 1; the music keeps its own.
    public void SetVolume(float gain) => _effectsGain = Math.Clamp(gain, 0f, 1f);

    public void SetMusicVolume(float gain) => Music?.SetVolume(gain);

    /// Holds every effect that is playing where it is, or lets them play on; effects started
    /// while held play as usual (the panels' own clicks).
    public void SetPaused(bool isPaused)
    {
        if (!_ownsDevice || isPaused == _isPaused) return;
        _isPaused = isPaused;
        foreach (Voices? voices in _sounds)
        {
            if (voices is null) continue;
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
        for (int i = 0; i < SoundCatalog.Entries.Count; i++) output.Load(i, SoundCatalog.Entries[i]);
        output.Music = new MusicPlayer();
        return output;
    }

    public void Play(string group, string name)
    {
        if (!_ownsDevice) return;
        if (!_indexByName.TryGetValue((group, name), out int index))
        {
            if (_reportedMissing.Add((group, name))) Log.Warning($"sound: no sound '{name}' in group '{group}'");
            return;
        }
        Play(index, 1f, 1f);
    }

    /// Plays the catalog's sound at a part of the effects' volume and a pitch (1 as made);
    /// false when its voice limit or its gap leaves it out.
    public bool Play(int index, float gain, float pitch)
    {
        if (!_ownsDevice || (uint)index >= (uint)_sounds.Length || _sounds[index] is not { } voices) return false;
        double now = Stopwatch.GetElapsedTime(_startTicks).TotalSeconds;
        if (now - voices.LastStart < voices.MinGap) return false;
        Sound? free = null;
        for (int i = 0; i < voices.Aliases.Length; i++)
        {
            Sound voice = voices.Aliases[(voices.Next + i) % voices.Aliases.Length];
            if (Raylib.IsSoundPlaying(voice)) continue;
            free = voice;
            voices.Next = (voices.Next + i + 1) % voices.Aliases.Length;
            break;
        }
        if (free is not { } chosen) return false;
        voices.LastStart = now;
        Raylib.SetSoundVolume(chosen, Math.Clamp(gain, 0f, 1f) * _effectsGain);
        Raylib.SetSoundPitch(chosen, pitch);
        Raylib.PlaySound(chosen);
        return true;
    }

    private void Load(int index, SoundCatalog.Entry entry)
    {
        short[] pcm = entry.Synthesise();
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
            var aliases = new Sound[Math.Max(1, entry.Voices)];
            aliases[0] = source;
            for (int i = 1; i < aliases.Length; i++) aliases[i] = Raylib.LoadSoundAlias(source);
            _sounds[index] = new Voices(source, aliases, entry.MinGapSeconds);
            _indexByName[(entry.Group, entry.Name)] = index;
        }
    }

    public void Dispose()
    {
        if (!_ownsDevice) return;
        Music?.Dispose();
        Music = null;
        for (int s = 0; s < _sounds.Length; s++)
        {
            if (_sounds[s] is not { } voices) continue;
            for (int i = 1; i < voices.Aliases.Length; i++) Raylib.UnloadSoundAlias(voices.Aliases[i]);
            Raylib.UnloadSound(voices.Source);
            _sounds[s] = null!;
        }
        Raylib.CloseAudioDevice();
    }
}
