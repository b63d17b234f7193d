/*
 * Plays into a real round, switches the colour-blind palette on and off from the settings panel
 * and compares the colours on screen each time. ShownColours collects, per computer herd, the
 * three places where its colour appears, so a place that was not recoloured shows up as a
 * mismatch. The final step goes back through ResetToDefaults instead of the row.
 */
using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Engine.UI;
using HerdArena.Misc;
using HerdArena.Ui;

namespace HerdArena.Game.Tests.Ui;

/// The colour-blind setting switched on the settings screen during a real round.
public sealed class HerdPaletteTests : IDisposable
{
    private readonly ScreensWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// Each computer herd's label colour, its label's turn marker's, and its leaderboard name's.
    private List<(Color Label, Color Turn, Color Name)> ShownColours()
    {
        var board = _world.Find<LeaderBoard>()!;
        var shown = new List<(Color, Color, Color)>();
        foreach (var anchor in _world.Session.Scene.FindObjectsOfType<HerdAnchor>())
        {
            // The player's label keeps its own look and takes no palette colour on screen, so it
            // is left out.
            if (anchor.herd!.type == HerdType.Player) continue;
            var turn = anchor.Transform.Find("Turn")!.GameObject.GetComponent<Image>()!;
            // The board's rows are looked up by herd, which pairs each name with the label of the
            // same herd.
            var name = board.leaderBoardItems[anchor.herd].Transform.Find("Name")!.GameObject.GetComponent<Text>()!;
            shown.Add((anchor.GetComponent<Image>()!.Color, turn.Color, name.Color));
        }

        return shown;
    }

    [Fact]
    public void Switching_the_palette_mid_round_recolours_labels_and_names_at_once_and_switching_back_restores_them()
    {
        _world.Launch();
        _world.Menu.Play();
        _world.Tick(5);
        Assert.True(GameUi.isGameStart, "the round did not start");
        var manager = HerdAnchorManager.Instance!;
        var before = ShownColours();
        // With fewer than two herds, the check for distinct colours further down would pass
        // without proving anything.
        Assert.True(before.Count >= 2, "the round has too few computer herds to tell colours apart");
        Assert.All(before, c => Assert.Contains(c.Label, manager.colorRepo));

        var settings = _world.Open<SettingsPanel>(SettingsPanel.DialogName);
        settings.Press(SettingsItem.ColorBlindPalette);
        // No frame runs between the press and this reading, so the recolouring has to happen
        // within Press itself.
        var switched = ShownColours();

        Assert.True(GameSettings.Current.IsColorBlindPalette);
        Assert.All(switched, c =>
        {
            Assert.Contains(c.Label, manager.colorBlindRepo);
            Assert.Equal(c.Label, c.Turn);
            Assert.Equal(c.Label, c.Name);
        });
        Assert.Equal(switched.Count, switched.Select(c => c.Label).Distinct().Count());

        settings.Press(SettingsItem.ColorBlindPalette);
        // The lists are compared in order, so each herd must get back its own former colour, not
        // just some colour from the normal palette. This needs FindObjectsOfType to keep its order
        // between calls.
        Assert.Equal(before, ShownColours());

        // Switching on again must give each herd the same colour-blind colour as the first time,
        // so the pairing is fixed and not drawn anew.
        settings.Press(SettingsItem.ColorBlindPalette);
        Assert.Equal(switched, ShownColours());
        settings.ResetToDefaults();
        Assert.Equal(before, ShownColours());
    }
}
