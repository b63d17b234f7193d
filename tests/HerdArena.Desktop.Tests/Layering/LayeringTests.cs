namespace HerdArena.Desktop.Tests.Layering;

/// The way the code depends on itself, read from the compiled assemblies: the game's rules never
/// reach into its screens, the engine knows nothing of the game, and the desktop's sound never
/// reaches into dialogs.
public sealed class LayeringTests
{
    private static string PathOf(Type type) => type.Assembly.Location;

    private static List<string> Offences(Type inAssembly, Func<string, bool> isFrom, Func<string, bool> isForbidden) =>
        TypeReferences.Of(PathOf(inAssembly))
            .Where(t => isFrom(t.Key))
            .SelectMany(t => t.Value.Where(isForbidden).Select(used => t.Key + " -> " + used))
            .Distinct()
            .OrderBy(s => s, StringComparer.Ordinal)
            .ToList();

    private static bool InNamespace(string fullName, string ns) => fullName.StartsWith(ns + ".", StringComparison.Ordinal);

    [Fact]
    public void The_game_s_rules_use_no_screen_type()
    {
        var offences = Offences(typeof(HerdArena.Core.Round), t => InNamespace(t, "HerdArena.Core"), t => InNamespace(t, "HerdArena.Ui"));
        Assert.Empty(offences);
    }

    [Fact]
    public void The_reader_sees_a_screen_type_where_one_is_used()
    {
        // The check above holds only if the reader finds such uses at all: the screens' round
        // forwards to the rules, and its dialogs are opened from a listener.
        var uses = TypeReferences.Of(PathOf(typeof(HerdArena.Ui.GameUi)));
        Assert.Contains("HerdArena.Core.Round", uses["HerdArena.Ui.GameUi"]);
        Assert.Contains(uses, t => InNamespace(t.Key, "HerdArena.Ui") && t.Value.Contains("HerdArena.Ui.PopupManager"));
        Assert.Contains("HerdArena.Core.MeatSpawner", uses["HerdArena.Core.Round"]);
    }

    [Fact]
    public void The_engine_uses_nothing_of_the_game()
    {
        var game = TypeReferences.Of(PathOf(typeof(HerdArena.Core.Round))).Keys.Where(k => k.StartsWith("HerdArena.", StringComparison.Ordinal)).ToHashSet();
        var offences = Offences(typeof(HerdArena.Engine.Core.Component), _ => true, game.Contains);
        Assert.Empty(offences);
    }

    [Fact]
    public void The_desktop_s_sound_uses_no_dialog_type()
    {
        static bool IsPopup(string t) => InNamespace(t, "HerdArena.Engine.Popups")
            || (InNamespace(t, "HerdArena.Ui") && (t.EndsWith("Popup", StringComparison.Ordinal) || t.EndsWith("PopupManager", StringComparison.Ordinal)));
        var offences = Offences(typeof(HerdArena.Desktop.Audio.MusicPlayer), t => InNamespace(t, "HerdArena.Desktop.Audio"), IsPopup);
        Assert.Empty(offences);
    }
}
