using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Popups;
using HerdArena.Engine.UI;
using HerdArena.SceneSetup.Content;
using HerdArena.Ui;

namespace HerdArena.SceneSetup;

/// The pause panel and the settings screen as dialog templates registered by name, laid out in
/// the dialogs' shared look. Both run while the round is paused under them.
internal static class ComfortScreenFactory
{
    private const float RowHeight = 104;
    private const float ValueWidth = 330;

    private static readonly Vector2 s_centre = new(0.5f, 0.5f);

    public static void RegisterAll(DialogsContent dialogs)
    {
        Popups.Register(PausePanel.DialogName, PauseTemplate(dialogs.Style, dialogs.Pause));
        Popups.Register(SettingsPanel.DialogName, SettingsTemplate(dialogs.Style, dialogs.Settings));
    }

    private static GameObject PauseTemplate(DialogStyle style, PauseDialog texts)
    {
        const float height = 820;
        var root = PausableShell(PausePanel.DialogName, style, height, out var panel);
        Title(panel, style, texts.Title, -110);
        var pause = root.AddComponent<PausePanel>();
        var resume = Button(panel, style, texts.ResumeButton, 90, style.ButtonColor);
        resume.Bind(pause, static p => p.Resume());
        var settings = Button(panel, style, texts.SettingsButton, -80, Color.FromHex("#5C8A3A"));
        settings.Bind(pause, static p => p.OpenSettings());
        var leave = Button(panel, style, texts.LeaveButton, -250, Color.FromHex("#B0413E"));
        leave.Bind(pause, static p => p.Leave());
        pause.leaveCaption = leave.GameObject.GetComponentInChildren<Text>();
        pause.leaveConfirmText = texts.LeaveConfirmButton;
        var dialog = root.GetComponent<Dialog>()!;
        dialog.DefaultButton = resume;
        dialog.BackButton = resume;
        return root;
    }

    private static GameObject SettingsTemplate(DialogStyle style, SettingsDialog texts)
    {
        (SettingsItem Item, string Label)[] rows =
        {
            (SettingsItem.EffectsVolume, texts.EffectsVolumeLabel), (SettingsItem.Mute, texts.MuteLabel),
            (SettingsItem.CameraShake, texts.CameraShakeLabel), (SettingsItem.PadRumble, texts.PadRumbleLabel),
            (SettingsItem.ColorBlindPalette, texts.ColorBlindLabel), (SettingsItem.FullScreen, texts.FullScreenLabel),
            (SettingsItem.RenderScale, texts.RenderScaleLabel), (SettingsItem.FramePacing, texts.FramePacingLabel),
            (SettingsItem.UpKey, texts.UpKeyLabel), (SettingsItem.DownKey, texts.DownKeyLabel),
            (SettingsItem.LeftKey, texts.LeftKeyLabel), (SettingsItem.RightKey, texts.RightKeyLabel),
            (SettingsItem.PauseKey, texts.PauseKeyLabel),
        };
        float height = 230 + rows.Length * RowHeight + 200;
        var root = PausableShell(SettingsPanel.DialogName, style, height, out var panel);
        Title(panel, style, texts.Title, -90);
        var screen = root.AddComponent<SettingsPanel>();
        screen.onText = texts.OnText;
        screen.offText = texts.OffText;
        screen.nativeText = texts.NativeText;
        screen.pressKeyText = texts.PressKeyText;

        float textSize = style.TextSize * 0.85f;
        for (int i = 0; i < rows.Length; i++)
        {
            float y = -200 - i * RowHeight;
            var rowRect = UiFactory.Rect(rows[i].Item.ToString(), panel, new Vector2(0.5f, 1), new Vector2(0, y),
                new Vector2(style.PanelWidth - 80, RowHeight - 12));
            UiFactory.Label("Label", rowRect.GameObject, new Vector2(0, 0.5f), new Vector2(250, 0), new Vector2(480, RowHeight - 12),
                rows[i].Label, textSize, style.TextColor, alignment: HorizontalAlignment.Left);
            var value = UiFactory.Button("Value", rowRect.GameObject, new Vector2(1, 0.5f), new Vector2(-ValueWidth / 2, 0),
                new Vector2(ValueWidth, RowHeight - 18), "", textSize, Color.FromHex("#E9DCC0"), style.TitleColor);
            var row = rowRect.GameObject.AddComponent<SettingsRow>();
            row.item = rows[i].Item;
            row.panel = screen;
            row.valueText = value.GameObject.GetComponentInChildren<Text>();
            value.Bind(row, static r => r.Press());
            screen.rows.Add(row);
        }

        var reset = UiFactory.Button("Reset", panel, new Vector2(0.5f, 0), new Vector2(-200, 100), new Vector2(380, 120),
            texts.ResetButton, style.ButtonTextSize * 0.6f, Color.FromHex("#8A7A5C"), style.ButtonTextColor);
        reset.Bind(screen, static s => s.ResetToDefaults());
        var done = UiFactory.Button("Done", panel, new Vector2(0.5f, 0), new Vector2(210, 100), new Vector2(380, 120),
            texts.DoneButton, style.ButtonTextSize * 0.8f, style.ButtonColor, style.ButtonTextColor);
        done.Bind(screen, static s => s.Close());
        var dialog = root.GetComponent<Dialog>()!;
        dialog.DefaultButton = done;
        dialog.BackButton = done;
        return root;
    }

    private static void Title(GameObject panel, DialogStyle style, string text, float y) =>
        UiFactory.Label("Title", panel, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(style.PanelWidth - 80, style.TitleSize * 1.3f),
            text, style.TitleSize, style.TitleColor, bold: true);

    private static Button Button(GameObject panel, DialogStyle style, string caption, float y, Color color) =>
        UiFactory.Button(caption, panel, s_centre, new Vector2(0, y), new Vector2(560, 130), caption, style.ButtonTextSize, color,
            style.ButtonTextColor);

    /// The pause panel and the settings answer while the round stands still under them.
    private static GameObject PausableShell(string name, DialogStyle style, float height, out GameObject panel)
    {
        var root = DialogFactory.Shell(name, style, height, dimmed: true, out panel);
        root.RunsWhilePaused = true;
        return root;
    }
}
