using HerdArena.Engine.Core;
using HerdArena.Engine.UI;

namespace HerdArena.Ui;

/// A row of the settings screen: its button shows the setting's value and changes it.
public sealed class SettingsRow : Component
{
    public SettingsItem item = SettingsItem.EffectsVolume;
    public SettingsPanel? panel;
    public Text? valueText;

    /// Bound to the row's button.
    public void Press() => panel?.Press(item);
}
