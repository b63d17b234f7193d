namespace HerdArena.Desktop.Audio;

/// Our two music loops, written here as notes and rendered to samples: a calm one for the menu
/// and a driving one for the round. Chords, a bass line, a melody and light drums are laid over
/// a few bars; every note that runs past the loop's end carries on at its start, so the loop
/// plays round without a seam. The same call always gives the same samples.
internal static class MusicSynth
{
    public const int SampleRate = ToneSynth.SampleRate;

    /// The music sits under the effects.
    private const float PeakLevel = 0.55f;

    /// A melody's silent eighth.
    private const int Rest = -100;

    /// The menu: eight easy bars in C major at 92 beats a minute.
    public static short[] Menu()
    {
        var song = new Song(bpm: 92, bars: 8);
        int[] roots = [48, 45, 41, 43, 48, 40, 41, 43];             // C Am F G C Em F G
        bool[] minor = [false, true, false, false, false, true, false, false];
        for (int bar = 0; bar < roots.Length; bar++)
        {
            song.Chord(bar, roots[bar] + 12, minor[bar], level: 0.16f);
            song.Bass(bar, 0, 2, roots[bar] - 12, 0.5f);
            song.Bass(bar, 2, 2, roots[bar] - 12 + 7, 0.4f);
            for (int beat = 0; beat < 4; beat++) song.Hat(bar, beat + 0.5f, 0.05f);
        }

        // Pentatonic notes in the key of C, by eighths, two bars a phrase.
        int[] melody =
        [
            76, Rest, 79, 76, 74, Rest, 72, Rest, 69, Rest, 72, 74, 76, Rest, Rest, Rest,
            77, Rest, 76, 74, 72, Rest, 74, Rest, 74, Rest, 79, Rest, 74, 72, 74, Rest,
            76, Rest, 79, 81, 79, Rest, 76, Rest, 71, Rest, 74, 76, 79, Rest, Rest, Rest,
            77, 76, 74, Rest, 72, Rest, 69, Rest, 67, Rest, 71, Rest, 74, Rest, Rest, Rest,
        ];
        song.Melody(melody, eighths: 1.6f, level: 0.3f);
        return song.Render();
    }

    /// The round: eight driving bars in A minor at 126 beats a minute.
    public static short[] Round()
    {
        var song = new Song(bpm: 126, bars: 8);
        int[] roots = [45, 41, 48, 43, 45, 41, 43, 40];             // Am F C G Am F G E
        bool[] minor = [true, false, false, false, true, false, false, false];
        for (int bar = 0; bar < roots.Length; bar++)
        {
            song.Chord(bar, roots[bar] + 12, minor[bar], level: 0.1f);
            for (int eighth = 0; eighth < 8; eighth++)
                song.Bass(bar, eighth * 0.5f, 0.42f, roots[bar] - 12 + (eighth == 6 ? 12 : 0), eighth % 2 == 0 ? 0.5f : 0.36f);
            for (int beat = 0; beat < 4; beat++)
            {
                song.Kick(bar, beat, 0.85f);
                song.Hat(bar, beat + 0.5f, 0.09f);
                if (beat % 2 == 1) song.Snare(bar, beat, 0.35f);
            }
        }

        int[] melody =
        [
            69, 72, 76, 72, 81, Rest, 79, 76, 77, Rest, 76, 72, 69, Rest, 72, Rest,
            72, 76, 79, 76, 84, Rest, 83, 79, 79, Rest, 76, 74, 71, Rest, 74, Rest,
            69, 72, 76, 72, 81, Rest, 83, 84, 81, Rest, 77, 76, 77, Rest, 81, Rest,
            79, Rest, 76, 74, 71, 74, 79, Rest, 80, Rest, 76, Rest, 71, Rest, 68, Rest,
        ];
        song.Melody(melody, eighths: 0.9f, level: 0.26f);
        return song.Render();
    }

    /// One loop being written: notes go straight into its samples, wrapping at the end.
    private sealed class Song
    {
        private readonly float[] _mix;
        private readonly float _secondsPerBeat;
        private uint _noise = 0x1234567u;

        public Song(float bpm, int bars)
        {
            _secondsPerBeat = 60f / bpm;
            _mix = new float[(int)MathF.Round(bars * 4 * _secondsPerBeat * SampleRate)];
        }

        private float At(int bar, float beat) => (bar * 4 + beat) * _secondsPerBeat;

        /// A soft pad of the chord's three notes for the whole bar.
        public void Chord(int bar, int root, bool isMinor, float level)
        {
            int[] steps = [0, isMinor ? 3 : 4, 7];
            float length = 4 * _secondsPerBeat;
            foreach (int step in steps) Note(At(bar, 0), length, Hz(root + step), level, attack: 0.25f, decay: 0.4f, shape: 1);
        }

        public void Bass(int bar, float beat, float beats, int pitch, float level) =>
            Note(At(bar, beat), beats * _secondsPerBeat, Hz(pitch), level, attack: 0.006f, decay: 3f, shape: 2);

        /// Eighth notes from the first bar on; `eighths` is how long each rings, in eighths.
        public void Melody(int[] pitches, float eighths, float level)
        {
            for (int i = 0; i < pitches.Length; i++)
            {
                if (pitches[i] == Rest) continue;
                float start = i * 0.5f * _secondsPerBeat;
                Note(start, eighths * 0.5f * _secondsPerBeat, Hz(pitches[i]), level, attack: 0.004f, decay: 5f, shape: 0);
            }
        }

        public void Kick(int bar, float beat, float level)
        {
            int first = ToSample(At(bar, beat));
            int count = (int)(0.18f * SampleRate);
            double phase = 0;
            for (int i = 0; i < count; i++)
            {
                float t = i / (float)SampleRate;
                phase += 2 * Math.PI * (45 + 110 * MathF.Exp(-t * 40)) / SampleRate;
                Add(first + i, (float)Math.Sin(phase) * level * MathF.Exp(-t * 18) * Edge(i, count));
            }
        }

        public void Snare(int bar, float beat, float level) => Noise(At(bar, beat), 0.16f, level, lowPass: 0.55f, decay: 22f);

        public void Hat(int bar, float beat, float level) => Noise(At(bar, beat), 0.05f, level, lowPass: 0.95f, decay: 70f, highPass: true);

        private void Noise(float start, float seconds, float level, float lowPass, float decay, bool highPass = false)
        {
            int first = ToSample(start);
            int count = (int)(seconds * SampleRate);
            float filtered = 0;
            for (int i = 0; i < count; i++)
            {
                _noise ^= _noise << 13;
                _noise ^= _noise >> 17;
                _noise ^= _noise << 5;
                float white = _noise / (float)uint.MaxValue * 2 - 1;
                filtered += lowPass * (white - filtered);
                float sample = highPass ? white - filtered * 0.8f : filtered;
                float t = i / (float)SampleRate;
                Add(first + i, sample * level * MathF.Exp(-decay * t) * Edge(i, count));
            }
        }

        // shape 0: a plucked tone (sine and a bright octave), 1: a warm pad (sine and soft odd
        // harmonics), 2: a round bass (sine and a little of its octave).
        private void Note(float start, float seconds, float hz, float level, float attack, float decay, int shape)
        {
            int first = ToSample(start);
            int count = (int)(seconds * SampleRate);
            double step = 2 * Math.PI * hz / SampleRate;
            for (int i = 0; i < count; i++)
            {
                float t = i / (float)SampleRate;
                double phase = step * i;
                double wave = shape switch
                {
                    0 => Math.Sin(phase) + 0.3 * Math.Sin(2 * phase) + 0.1 * Math.Sin(3 * phase),
                    1 => Math.Sin(phase) + 0.2 * Math.Sin(3 * phase) + 0.08 * Math.Sin(5 * phase),
                    _ => Math.Sin(phase) + 0.25 * Math.Sin(2 * phase),
                };
                float envelope = MathF.Min(1, t / attack) * MathF.Exp(-decay * t);
                Add(first + i, (float)wave * level * envelope * Edge(i, count));
            }
        }

        private void Add(int sample, float value) => _mix[sample % _mix.Length] += value;

        private static int ToSample(float seconds) => (int)MathF.Round(seconds * SampleRate);

        private static float Hz(int midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);

        // 3 ms at each end of a note, so that none starts or stops with a click.
        private static float Edge(int index, int count)
        {
            const int fade = SampleRate * 3 / 1000;
            if (index < fade) return index / (float)fade;
            int fromEnd = count - 1 - index;
            return fromEnd < fade ? fromEnd / (float)fade : 1f;
        }

        public short[] Render()
        {
            float peak = 0;
            foreach (float sample in _mix) peak = MathF.Max(peak, MathF.Abs(sample));
            float gain = peak > 0 ? PeakLevel / peak : 0;
            var pcm = new short[_mix.Length];
            for (int i = 0; i < _mix.Length; i++) pcm[i] = (short)MathF.Round(_mix[i] * gain * short.MaxValue);
            return pcm;
        }
    }
}
