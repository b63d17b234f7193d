/*
 * Launches a whole session, enters a round from the menu and presses the rival-label row on the
 * settings screen, comparing the visibility of the labels before, between and after. A second test
 * leaves the session out and checks how the setting is stored, loaded and validated.
 */
using HerdArena.Core;
using HerdArena.Engine.Storage;
using HerdArena.Engine.UI;
using HerdArena.Misc;
using HerdArena.Ui;

namespace HerdArena.Game.Tests.Ui;

/// The rival-herd-labels setting switched on the settings screen during a real round.
public sealed class HerdLabelsSettingTests : IDisposable
{
    private readonly ScreensWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Labels hang under two parents, the manager itself and its player layer, so both are
    /// searched. One counts as shown only when its object is active up the whole hierarchy and its
    /// image is enabled, so hiding it by either means is noticed.
    /// </summary>
    private List<(HerdType Type, bool IsShown)> Labels()
    {
        var manager = HerdAnchorManager.Instance!;
        var labels = new List<(HerdType, bool)>();
        foreach (var parent in new[] { manager.Transform, manager.playerLayer!.Transform })
        {
            for (int i = 0; i < parent.ChildCount; i++)
            {
                var label = parent.GetChild(i).GameObject;
                // Skips children that carry no HerdAnchor and anchors that have no herd set.
                if (label.GetComponent<HerdAnchor>() is { herd: { } herd } anchor)
                    labels.Add((herd.type, label.ActiveInHierarchy && anchor.GetComponent<Image>()!.Enabled));
            }
        }

        return labels;
    }

    [Fact]
    public void Turning_the_rival_labels_off_hides_every_rival_s_label_but_the_player_s_and_turning_them_on_brings_them_back()
    {
        _world.Launch();
        _world.Menu.Play();
        _world.Tick(5);
        Assert.True(GameUi.isGameStart, "the round did not start");
        // Assert.All passes on an empty list, so this makes sure there is at least one rival label
        // for the later checks to judge.
        Assert.Contains(Labels(), l => l.Type != HerdType.Player);
        Assert.All(Labels(), l => Assert.True(l.IsShown));

        var settings = _world.Open<SettingsPanel>(SettingsPanel.DialogName);
        var row = settings.rows.Single(r => r.item == SettingsItem.HerdLabels);
        Assert.Equal("On", row.valueText!.Value);
        settings.Press(SettingsItem.HerdLabels);
        _world.Tick(1);

        Assert.Equal("Off", row.valueText.Value);
        // One comparison covers both sides: the player's label must be shown and each rival's must
        // not.
        Assert.All(Labels(), l => Assert.Equal(l.Type == HerdType.Player, l.IsShown));
        // Hidden, not gone: the leaderboard and the palette still reach every label.
        Assert.Equal(Labels().Count, _world.Session.Scene.FindObjectsOfType<HerdAnchor>().Count);

        settings.Press(SettingsItem.HerdLabels);
        _world.Tick(1);
        Assert.All(Labels(), l => Assert.True(l.IsShown));
    }

    [Fact]
    public void The_setting_is_kept_under_its_own_key_and_a_damaged_value_falls_back_to_on()
    {
        using var store = KeyValueStore.CreateInMemory();
        var first = GameSettings.Load(store);
        first.Set(SettingsItem.HerdLabels, 0);
        // The fallback is 1, so reading 0 proves that Set wrote the value to the store. The next
        // line loads the settings afresh to show that it is read back.
        Assert.Equal(0, store.GetInt("Settings.HerdLabels", 1));
        Assert.False(GameSettings.Load(store).IsOn(SettingsItem.HerdLabels));

        // Loading and setting treat a value outside 0 and 1 differently: a stored 5 is read as on,
        // while Set refuses 2 with an exception. A caller therefore has to pass a valid value
        // itself.
        store.SetInt("Settings.HerdLabels", 5);
        Assert.True(GameSettings.Load(store).IsOn(SettingsItem.HerdLabels));
        Assert.Throws<ArgumentOutOfRangeException>(() => first.Set(SettingsItem.HerdLabels, 2));
    }
}
