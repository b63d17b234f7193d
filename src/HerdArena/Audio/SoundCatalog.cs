namespace HerdArena.Desktop.Audio;

/// Every sound the program can play, by sound group and name, with the synthesis that makes it
/// and how busy it may get: at most `Voices` of it at once, and none started sooner than
/// `MinGapSeconds` after the last, so that a brawl is heard as a brawl and not as a wall.
internal static class SoundCatalog
{
    public const string GeneralGroup = "General";
    public const string UiGroup = Engine.UI.Button.ClickSoundGroup;
    public const string ClickName = Engine.UI.Button.ClickSoundName;

    /// The round's own effects, played by the window from the round's events.
    public const string RoundGroup = "Round";
    public const string FightName = "Fight";
    public const string AbsorbName = "Absorb";
    public const string LossName = "Loss";
    public const string RoutName = "Rout";
    public const string RoarName = "Roar";
    public const string BiteName = "Bite";
    public const string WarningName = "Warning";
    public const string CircleName = "Circle";
    public const string TickName = "Tick";
    public const string VictoryName = "Victory";
    public const string DefeatName = "Defeat";

    public readonly record struct Entry(string Group, string Name, Func<short[]> Synthesise, int Voices = 3, float MinGapSeconds = 0);

    public static readonly IReadOnlyList<Entry> Entries =
    [
        new(GeneralGroup, "Chew", ToneSynth.Chew),
        new(GeneralGroup, "Win", ToneSynth.Win, Voices: 1),
        new(GeneralGroup, "Attr Upgrade", ToneSynth.AttrUpgrade, Voices: 2),
        new(UiGroup, ClickName, ToneSynth.Click, Voices: 2, MinGapSeconds: 0.03f),
        new(RoundGroup, FightName, RoundSoundSynth.Fight, Voices: 2, MinGapSeconds: 0.09f),
        new(RoundGroup, AbsorbName, RoundSoundSynth.Absorb, Voices: 3, MinGapSeconds: 0.07f),
        new(RoundGroup, LossName, RoundSoundSynth.Loss, Voices: 2, MinGapSeconds: 0.14f),
        new(RoundGroup, RoutName, RoundSoundSynth.Rout, Voices: 2, MinGapSeconds: 0.15f),
        new(RoundGroup, RoarName, RoundSoundSynth.Roar, Voices: 1, MinGapSeconds: 0.8f),
        new(RoundGroup, BiteName, RoundSoundSynth.Bite, Voices: 2, MinGapSeconds: 0.2f),
        new(RoundGroup, WarningName, RoundSoundSynth.Warning, Voices: 1, MinGapSeconds: 0.5f),
        new(RoundGroup, CircleName, RoundSoundSynth.CircleStart, Voices: 1, MinGapSeconds: 0.5f),
        new(RoundGroup, TickName, RoundSoundSynth.Tick, Voices: 1, MinGapSeconds: 0.3f),
        new(RoundGroup, VictoryName, RoundSoundSynth.Victory, Voices: 1, MinGapSeconds: 0.5f),
        new(RoundGroup, DefeatName, RoundSoundSynth.Defeat, Voices: 1, MinGapSeconds: 0.5f),
    ];

    /// The entry's place in <see cref="Entries"/>, or -1.
    public static int IndexOf(string group, string name)
    {
        for (int i = 0; i < Entries.Count; i++)
            if (Entries[i].Group == group && Entries[i].Name == name) return i;
        return -1;
    }
}
