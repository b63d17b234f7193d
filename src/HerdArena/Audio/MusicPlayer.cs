using Raylib_cs;

namespace HerdArena.Desktop.Audio;

/// Streams our two music loops, crossfading between them as the game moves from the menu to a
/// round and back. The loops are synthesised once in the background when the window opens, so
/// the first frame does not wait for them; until they are ready the music is silent. Each frame
/// refills the device's buffers from the loops, with no allocation.
internal sealed unsafe class MusicPlayer : IDisposable
{
    /// Samples per buffer refill: long enough to ride out a slow frame.
    private const int ChunkFrames = 8192;

    /// Seconds of a full crossfade.
    private const float FadeSeconds = 1.2f;

    private readonly Task<(short[] Menu, short[] Round)> _loops;
    private readonly short[] _chunk = new short[ChunkFrames];
    private AudioStream _stream;
    private bool _isStreaming;
    private short[]? _menu;
    private short[]? _round;
    private int _menuAt;
    private int _roundAt;
    private float _menuGain;
    private float _roundGain;
    private float _duck = 1;
    private float _duckSeconds;
    private MusicMood _mood = MusicMood.Menu;
    public MusicPlayer() => _loops = Task.Run(() => (MusicSynth.Menu(), MusicSynth.Round()));

    /// The music's volume, 0 (silent) to 1.
    public void SetVolume(float gain)
    {
        _volume = Math.Clamp(gain, 0f, 1f);
        if (_isStreaming) Raylib.SetAudioStreamVolume(_stream, _volume);
    }

    private float _volume = 1;

    /// Lowers the music for a while under a sound that should stand alone (the verdict).
    public void Duck(float seconds) => _duckSeconds = MathF.Max(_duckSeconds, seconds);

    public void Update(MusicMood mood, float seconds)
    {
        if (!_isStreaming && !TryStart()) return;
        if (mood != _mood)
        {
            // A loop coming in from silence starts from its top.
            if (mood == MusicMood.Round && _roundGain <= 0.01f) _roundAt = 0;
            if (mood == MusicMood.Menu && _menuGain <= 0.01f) _menuAt = 0;
            _mood = mood;
        }

        _duckSeconds = MathF.Max(0, _duckSeconds - seconds);
        float duckTarget = _duckSeconds > 0 ? 0.2f : 1f;
        _duck += Math.Clamp(duckTarget - _duck, -seconds * 3, seconds * 1.2f);
        while (Raylib.IsAudioStreamProcessed(_stream)) Fill();
    }

    private bool TryStart()
    {
        if (!_loops.IsCompleted) return false;
        if (!_loops.IsCompletedSuccessfully)
        {
            Engine.Diagnostics.Log.Warning($"music: the loops could not be made: {_loops.Exception?.GetBaseException().Message}");
            _isStreaming = true;
            return false;
        }
        (_menu, _round) = _loops.Result;
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        _stream = Raylib.LoadAudioStream(MusicSynth.SampleRate, 16, 1);
        Raylib.SetAudioStreamVolume(_stream, _volume);
        _menuGain = _mood == MusicMood.Menu ? 1 : 0;
        _roundGain = 1 - _menuGain;
        Fill();
        Fill();
        Raylib.PlayAudioStream(_stream);
        _isStreaming = true;
        return true;
    }

    private void Fill()
    {
        if (_menu is null || _round is null) return;
        float step = 1f / (FadeSeconds * MusicSynth.SampleRate);
        float menuTarget = _mood == MusicMood.Menu ? 1 : 0;
        float roundTarget = 1 - menuTarget;
        for (int i = 0; i < _chunk.Length; i++)
        {
            _menuGain += Math.Clamp(menuTarget - _menuGain, -step, step);
            _roundGain += Math.Clamp(roundTarget - _roundGain, -step, step);
            float sample = (_menu[_menuAt] * _menuGain + _round[_roundAt] * _roundGain) * _duck;
            _chunk[i] = (short)Math.Clamp(sample, short.MinValue, short.MaxValue);
            if (++_menuAt == _menu.Length) _menuAt = 0;
            if (++_roundAt == _round.Length) _roundAt = 0;
        }
        fixed (short* samples = _chunk) Raylib.UpdateAudioStream(_stream, samples, _chunk.Length);
    }

    public void Dispose()
    {
        if (_isStreaming && _menu is not null) Raylib.UnloadAudioStream(_stream);
        _isStreaming = false;
    }
}
