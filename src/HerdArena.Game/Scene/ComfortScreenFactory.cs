using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Popups;
using HerdArena.Engine.UI;
using HerdArena.SceneSetup.Content;
using HerdArena.Ui;

namespace HerdArena.SceneSetup;

/// The pause panel and the settings screen as dialog templates registered by name, inside the
/// dialogs' shared panel and laid out from screens.json. Both run while the round is paused
/// under them.
internal static class ComfortScreenFactory
{
    public static void RegisterAll(DialogsContent dialogs, ScreensContent screens)
    {
        Popups.Register(PausePanel.DialogName, PauseTemplate(dialogs.Style, screens.Pause, dialogs.Pause));
        Popups.Register(SettingsPanel.DialogName, SettingsTemplate(dialogs.Style, screens.Settings, dialogs.Settings));
    }

    private static GameObject PauseTemplate(DialogStyle style, PauseScreen screen, PauseDialog texts)
    {
        var root = PausableShell(PausePanel.DialogName, style, screen.PanelHeight, out var panel);
        ScreenParts.Label("Title", panel, screen.Title, texts.Title);
        var pause = root.AddComponent<PausePanel>();
        var resume = ScreenParts.Button(texts.ResumeButton, panel, screen.Resume, texts.ResumeButton);
        resume.Bind(pause, static p => p.Resume());
        var settings = ScreenParts.Button(texts.SettingsButton, panel, screen.Settings, texts.SettingsButton);
        settings.Bind(pause, static p => p.OpenSettings());
        var leave = ScreenParts.Button(texts.LeaveButton, panel, screen.Leave, texts.LeaveButton);
        leave.Bind(pause, static p => p.Leave());
        pause.leaveCaption = leave.GameObject.GetComponentInChildren<Text>();
        pause.leaveConfirmText = texts.LeaveConfirmButton;
        var dialog = root.GetComponent<Dialog>()!;
        dialog.DefaultButton = resume;
        dialog.BackButton = resume;
        return root;
    }

    private static GameObject SettingsTemplate(DialogStyle style, SettingsScreen screen, SettingsDialog texts)
    {
        (SettingsItem Item, string Label)[] rows =
        {
            (SettingsItem.EffectsVolume, texts.EffectsVolumeLabel), (SettingsItem.MusicVolume, texts.MusicVolumeLabel),
            (SettingsItem.Mute, texts.MuteLabel),
            (SettingsItem.CameraShake, texts.CameraShakeLabel), (SettingsItem.PadRumble, texts.PadRumbleLabel),
            (SettingsItem.ColorBlindPalette, texts.ColorBlindLabel), (SettingsItem.FullScreen, texts.FullScreenLabel),
            (SettingsItem.RenderScale, texts.RenderScaleLabel), (SettingsItem.FramePacing, texts.FramePacingLabel),
            (SettingsItem.UpKey, texts.UpKeyLabel), (SettingsItem.DownKey, texts.DownKeyLabel),
            (SettingsItem.LeftKey, texts.LeftKeyLabel), (SettingsItem.RightKey, texts.RightKeyLabel),
            (SettingsItem.PauseKey, texts.PauseKeyLabel),
        };
        var root = PausableShell(SettingsPanel.DialogName, style, screen.PanelHeight(rows.Length), out var panel);
        ScreenParts.Label("Title", panel, screen.Title, texts.Title);
        var settings = root.AddComponent<SettingsPanel>();
        settings.onText = texts.OnText;
        settings.offText = texts.OffText;
        settings.nativeText = texts.NativeText;
        settings.pressKeyText = texts.PressKeyText;

        var top = new Vector2(0.5f, 1);
        for (int i = 0; i < rows.Length; i++)
        {
            float y = -screen.FirstRowDepth - i * screen.RowPitch;
            var rowRect = UiFactory.Rect(rows[i].Item.ToString(), panel, top, new Vector2(0, y), screen.RowSize);
            ScreenParts.Label<Text>("Label", rowRect.GameObject, screen.Label, rows[i].Label, HorizontalAlignment.Left);
            var value = ScreenParts.Button("Value", rowRect.GameObject, screen.Value, "");
            var row = rowRect.GameObject.AddComponent<SettingsRow>();
            row.item = rows[i].Item;
            row.panel = settings;
            row.valueText = value.GameObject.GetComponentInChildren<Text>();
            value.Bind(row, static r => r.Press());
            settings.rows.Add(row);
        }

        var reset = ScreenParts.Button("Reset", panel, screen.Reset, texts.ResetButton);
        reset.Bind(settings, static s => s.ResetToDefaults());
        var done = ScreenParts.Button("Done", panel, screen.Done, texts.DoneButton);
        done.Bind(settings, static s => s.Close());
        var dialog = root.GetComponent<Dialog>()!;
        dialog.DefaultButton = done;
        dialog.BackButton = done;
        return root;
    }

    /// The pause panel and the settings answer while the round stands still under them.
    private static GameObject PausableShell(string name, DialogStyle style, float height, out GameObject panel)
    {
        var root = DialogFactory.Shell(name, style, height, dimmed: true, out panel);
        root.RunsWhilePaused = true;
        return root;
    }
}
