/*
 * Opens the settings dialog over an empty profile and presses one volume row, checking through
 * both the shown texts and the stored settings that the other volume stays put.
 */
using HerdArena.Misc;
using HerdArena.Ui;

namespace HerdArena.Game.Tests.Ui;

/// The settings screen of a launched game, with its rows as the player sees them.
public sealed class SettingsPanelTests : IDisposable
{
    private readonly ScreensWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_music_volume_has_a_row_of_its_own_beside_the_effects_and_each_steps_round_on_its_own()
    {
        _world.Launch();
        var settings = _world.Open<SettingsPanel>(SettingsPanel.DialogName);
        string Shown(SettingsItem item) => settings.rows.Single(r => r.item == item).valueText!.Value;

        Assert.Equal(("80 %", "60 %"), (Shown(SettingsItem.EffectsVolume), Shown(SettingsItem.MusicVolume)));
        settings.Press(SettingsItem.MusicVolume);
        Assert.Equal(("80 %", "80 %"), (Shown(SettingsItem.EffectsVolume), Shown(SettingsItem.MusicVolume)));
        // Two more presses take the music from 80 to 0, so the steps wrap round at the top; the
        // gain must then be exactly silent.
        settings.Press(SettingsItem.MusicVolume);
        settings.Press(SettingsItem.MusicVolume);
        Assert.Equal((80, 0), (GameSettings.Current.EffectsVolume, GameSettings.Current.MusicVolume));
        Assert.Equal(0f, GameSettings.Current.MusicGain);
    }
}
