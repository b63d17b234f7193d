using static HerdArena.Desktop.Audio.ToneSynth;

namespace HerdArena.Desktop.Audio;

/// The round's own effects, built from the same oscillators, noise and envelopes as the menu's:
/// each has its own pitch, length and colour so that a player tells them apart by ear.
internal static class RoundSoundSynth
{
    /// Two herds clash: three scuffling bursts of noise over a low thud.
    public static short[] Fight()
    {
        float[] mix = Buffer(0.22f);
        AddTone(mix, 0, 0.09f, 120, 70, 0.9f, decay: 30f);
        AddNoise(mix, 0.000f, 0.06f, 0.8f, seed: 21, lowPass: 0.55f, decay: 45f);
        AddNoise(mix, 0.060f, 0.06f, 0.6f, seed: 22, lowPass: 0.45f, decay: 50f);
        AddNoise(mix, 0.120f, 0.08f, 0.5f, seed: 23, lowPass: 0.35f, decay: 40f);
        return Finish(mix);
    }

    /// An animal joins the herd: a quick rising bubble.
    public static short[] Absorb()
    {
        float[] mix = Buffer(0.16f);
        AddTone(mix, 0, 0.16f, 520, 1180, 0.8f, decay: 18f);
        AddTone(mix, 0.02f, 0.12f, 1040, 2200, 0.25f, decay: 25f);
        return Finish(mix);
    }

    /// Animals lost: a short falling bleat.
    public static short[] Loss()
    {
        float[] mix = Buffer(0.24f);
        AddTone(mix, 0, 0.24f, 640, 260, 0.7f, decay: 10f, harmonics: true);
        AddNoise(mix, 0, 0.04f, 0.25f, seed: 31, lowPass: 0.3f, decay: 80f);
        return Finish(mix);
    }

    /// A herd routed: a heavy poof that falls away, with a bright ping on top.
    public static short[] Rout()
    {
        float[] mix = Buffer(0.7f);
        AddTone(mix, 0, 0.5f, 170, 45, 1f, decay: 7f);
        AddNoise(mix, 0, 0.45f, 0.9f, seed: 41, lowPass: 0.25f, decay: 9f);
        AddChime(mix, 0.03f, 0.6f, 1318.5f, 0.35f, decay: 7f);
        AddChime(mix, 0.09f, 0.6f, 1975.5f, 0.2f, decay: 8f);
        return Finish(mix);
    }

    /// A T-Rex enters: a long, rough, low roar that swells and falls.
    public static short[] Roar()
    {
        float[] mix = Buffer(1.35f);
        AddTone(mix, 0, 1.35f, 96, 62, 0.8f, decay: 1.6f, harmonics: true);
        AddTone(mix, 0.05f, 1.25f, 143, 90, 0.45f, decay: 2f, harmonics: true);
        AddNoise(mix, 0, 1.3f, 0.9f, seed: 51, lowPass: 0.12f, decay: 1.8f);
        AddNoise(mix, 0.1f, 0.9f, 0.35f, seed: 52, lowPass: 0.4f, decay: 3.5f);
        // A slow swell at the start, as the breath fills.
        for (int i = 0; i < mix.Length && i < SampleRate / 4; i++) mix[i] *= i / (SampleRate / 4f);
        return Finish(mix);
    }

    /// A T-Rex bites: two deep crunches.
    public static short[] Bite()
    {
        float[] mix = Buffer(0.32f);
        AddNoise(mix, 0, 0.12f, 1f, seed: 61, lowPass: 0.2f, decay: 25f);
        AddTone(mix, 0, 0.12f, 90, 55, 0.8f, decay: 22f);
        AddNoise(mix, 0.15f, 0.16f, 0.8f, seed: 62, lowPass: 0.18f, decay: 20f);
        AddTone(mix, 0.15f, 0.14f, 80, 50, 0.7f, decay: 20f);
        return Finish(mix);
    }

    /// A late-round event is coming: an alarm of two alternating notes, twice.
    public static short[] Warning()
    {
        float[] mix = Buffer(0.8f);
        for (int i = 0; i < 4; i++)
            AddTone(mix, i * 0.19f, 0.17f, i % 2 == 0 ? 880 : 660, i % 2 == 0 ? 880 : 660, 0.6f, decay: 3f, harmonics: true);
        return Finish(mix);
    }

    /// The circle starts to close: a low whoosh falling in pitch.
    public static short[] CircleStart()
    {
        float[] mix = Buffer(1.0f);
        AddNoise(mix, 0, 1.0f, 0.7f, seed: 71, lowPass: 0.08f, decay: 2.5f);
        AddTone(mix, 0, 1.0f, 330, 110, 0.6f, decay: 2.2f);
        AddTone(mix, 0, 1.0f, 495, 165, 0.25f, decay: 2.8f);
        return Finish(mix);
    }

    /// One of the last ten seconds: a dry wooden tick.
    public static short[] Tick()
    {
        float[] mix = Buffer(0.09f);
        AddTone(mix, 0, 0.09f, 1250, 1150, 1f, decay: 55f);
        AddTone(mix, 0, 0.05f, 2500, 2400, 0.3f, decay: 90f);
        AddNoise(mix, 0, 0.01f, 0.4f, seed: 81, lowPass: 0.7f, decay: 400f);
        return Finish(mix);
    }

    /// The round won: a bright rising fanfare ending on a full chord.
    public static short[] Victory()
    {
        float[] mix = Buffer(1.45f);
        float[] run = [392f, 523.25f, 659.25f];
        for (int i = 0; i < run.Length; i++) AddTone(mix, i * 0.12f, 0.2f, run[i], run[i], 0.55f, decay: 6f, harmonics: true);
        float[] chord = [523.25f, 659.25f, 783.99f, 1046.5f];
        foreach (float hz in chord) AddTone(mix, 0.36f, 1.09f, hz, hz, 0.4f, decay: 2.2f, harmonics: true);
        AddChime(mix, 0.36f, 1.09f, 2093f, 0.3f, decay: 3f);
        return Finish(mix);
    }

    /// The round lost: three slow falling notes in a minor key.
    public static short[] Defeat()
    {
        float[] mix = Buffer(1.4f);
        float[] fall = [392f, 311.13f, 261.63f];
        for (int i = 0; i < fall.Length; i++)
        {
            bool isLast = i == fall.Length - 1;
            AddTone(mix, i * 0.3f, isLast ? 0.8f : 0.32f, fall[i], isLast ? fall[i] * 0.97f : fall[i], 0.6f, decay: isLast ? 2.5f : 5f,
                harmonics: true);
        }
        AddTone(mix, 0.6f, 0.8f, 130.81f, 128f, 0.4f, decay: 2.5f);
        return Finish(mix);
    }
}
