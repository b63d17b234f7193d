namespace HerdArena.Desktop.Audio;

/// Builds the game's short sound effects from oscillators, noise and envelopes, so the program
/// needs no recorded assets. Output is mono 16-bit PCM at <see cref="SampleRate"/>; the same
/// call always gives the same samples.
internal static class ToneSynth
{
    public const int SampleRate = 44100;

    /// Peak level after normalising: loud enough to hear over the game, with headroom so that
    /// two overlapping effects do not clip hard.
    private const float PeakLevel = 0.7f;

    /// A button press: a short bright tick.
    public static short[] Click()
    {
        float[] mix = Buffer(0.045f);
        AddTone(mix, 0, 0.045f, 1750, 1750, 1f, decay: 90f);
        AddNoise(mix, 0, 0.006f, 0.5f, seed: 11, lowPass: 0.6f, decay: 600f);
        return Finish(mix);
    }

    /// Eating: two crunches of filtered noise over a soft thump, the second a little lower.
    public static short[] Chew()
    {
        float[] mix = Buffer(0.24f);
        AddNoise(mix, 0.000f, 0.075f, 1.0f, seed: 3, lowPass: 0.35f, decay: 38f);
        AddTone(mix, 0.000f, 0.070f, 170, 120, 0.55f, decay: 45f);
        AddNoise(mix, 0.110f, 0.090f, 0.8f, seed: 5, lowPass: 0.25f, decay: 32f);
        AddTone(mix, 0.110f, 0.080f, 150, 105, 0.45f, decay: 40f);
        return Finish(mix);
    }

    /// A rank gained: a rising major arpeggio whose top note rings on.
    public static short[] Win()
    {
        float[] mix = Buffer(1.05f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int i = 0; i < notes.Length; i++)
        {
            bool isLast = i == notes.Length - 1;
            float start = i * 0.11f;
            float length = isLast ? 0.7f : 0.32f;
            AddChime(mix, start, length, notes[i], isLast ? 0.9f : 0.7f, decay: isLast ? 4.5f : 9f);
        }
        return Finish(mix);
    }

    /// An attribute levelled up: a quick upward sweep that lands on a bell.
    public static short[] AttrUpgrade()
    {
        float[] mix = Buffer(0.6f);
        AddTone(mix, 0, 0.2f, 420, 1260, 0.55f, decay: 6f, harmonics: true);
        AddChime(mix, 0.17f, 0.43f, 1568f, 0.8f, decay: 8f);
        AddChime(mix, 0.17f, 0.43f, 2349f, 0.35f, decay: 11f);
        return Finish(mix);
    }

    internal static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    // A sine (optionally with odd harmonics) whose pitch glides from `fromHz` to `toHz` and whose
    // level falls exponentially at `decay` per second.
    internal static void AddTone(float[] mix, float start, float seconds, float fromHz, float toHz,
        float level, float decay, bool harmonics = false)
    {
        int first = (int)(start * SampleRate);
        int count = Math.Min((int)(seconds * SampleRate), mix.Length - first);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float hz = fromHz + (toHz - fromHz) * (i / (float)count);
            phase += 2 * Math.PI * hz / SampleRate;
            double wave = Math.Sin(phase);
            if (harmonics) wave += Math.Sin(3 * phase) / 3 + Math.Sin(5 * phase) / 6;
            mix[first + i] += (float)(wave * level * Math.Exp(-decay * t)) * Edge(i, count);
        }
    }

    // A bell-like note: the fundamental with a few inharmonic partials that die out faster.
    internal static void AddChime(float[] mix, float start, float seconds, float hz, float level, float decay)
    {
        AddTone(mix, start, seconds, hz, hz, level, decay);
        AddTone(mix, start, seconds, hz * 2.01f, hz * 2.01f, level * 0.35f, decay * 1.8f);
        AddTone(mix, start, seconds, hz * 3.02f, hz * 3.02f, level * 0.15f, decay * 2.6f);
    }

    // White noise through a one-pole low-pass (`lowPass` in 0..1: lower is darker).
    internal static void AddNoise(float[] mix, float start, float seconds, float level, uint seed,
        float lowPass, float decay)
    {
        int first = (int)(start * SampleRate);
        int count = Math.Min((int)(seconds * SampleRate), mix.Length - first);
        uint state = seed * 2654435761u + 1;
        float filtered = 0;
        for (int i = 0; i < count; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = state / (float)uint.MaxValue * 2 - 1;
            filtered += lowPass * (white - filtered);
            float t = i / (float)SampleRate;
            mix[first + i] += filtered * level * MathF.Exp(-decay * t) * Edge(i, count);
        }
    }

    // A 2 ms fade at both ends of every voice, so that no voice starts or stops with a click.
    private static float Edge(int index, int count)
    {
        const int fade = SampleRate / 500;
        if (index < fade) return index / (float)fade;
        int fromEnd = count - 1 - index;
        return fromEnd < fade ? fromEnd / (float)fade : 1f;
    }

    internal static short[] Finish(float[] mix)
    {
        float peak = 0;
        foreach (float sample in mix) peak = MathF.Max(peak, MathF.Abs(sample));
        float gain = peak > 0 ? PeakLevel / peak : 0;
        var pcm = new short[mix.Length];
        for (int i = 0; i < mix.Length; i++)
            pcm[i] = (short)Math.Clamp(MathF.Round(mix[i] * gain * short.MaxValue), short.MinValue, short.MaxValue);
        return pcm;
    }
}
