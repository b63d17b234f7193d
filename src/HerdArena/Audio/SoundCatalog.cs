namespace HerdArena.Desktop.Audio;

/// Every sound the program can play, by sound group and name, with the synthesis that makes it.
internal static class SoundCatalog
{
    public const string GeneralGroup = "General";
    public const string UiGroup = "UI";
    public const string ClickName = "Click";

    public readonly record struct Entry(string Group, string Name, Func<short[]> Synthesise);

    public static readonly IReadOnlyList<Entry> Entries =
    [
        new(GeneralGroup, "Chew", ToneSynth.Chew),
        new(GeneralGroup, "Win", ToneSynth.Win),
        new(GeneralGroup, "Attr Upgrade", ToneSynth.AttrUpgrade),
        new(UiGroup, ClickName, ToneSynth.Click),
    ];
}
