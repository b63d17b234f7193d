/*
 * Builds the templates of four dialogs, namely pause, settings and two yes-or-no questions, and
 * registers them with Popups under the names their panel classes hold. Every template starts in
 * PausableShell, which returns the root and the inner panel. The component that answers the clicks
 * goes on the root, the labels and buttons go on the panel, and the buttons are bound to that
 * component. Last, the root's Dialog is told which button is its default and which stands for
 * going back. The settings template also records a second set of positions and sizes for wide
 * windows.
 */
using System.Globalization;
using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Popups;
using HerdArena.Engine.Services;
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
        // Both questions share one template method and the layout of screens.Confirm; only the
        // name and the texts differ, so a change to that layout moves both.
        Popups.Register(QuitGame.DialogName, ConfirmTemplate(QuitGame.DialogName, dialogs.Style, screens.Confirm, dialogs.QuitGame));
        Popups.Register(ProgressReset.DialogName,
            ConfirmTemplate(ProgressReset.DialogName, dialogs.Style, screens.Confirm, dialogs.ResetProgress));
    }

    /// A question that waits for yes or no; Enter and going back both keep things as they are,
    /// so that nothing is lost by a key pressed in passing.
    private static GameObject ConfirmTemplate(string name, DialogStyle style, ConfirmScreen screen, ConfirmDialog texts)
    {
        var root = PausableShell(name, style, screen.PanelHeight, out var panel);
        var popup = root.AddComponent<ConfirmPopup>();
        ScreenParts.Label<Text>("Title", panel, screen.Title, texts.Title);
        ScreenParts.Label<Text>("Message", panel, screen.Message, texts.Message);
        var cancel = ScreenParts.Button("Cancel", panel, screen.Cancel, texts.CancelButton);
        cancel.Bind(popup, static p => p.Cancel());
        var confirm = ScreenParts.Button("Confirm", panel, screen.Confirm, texts.ConfirmButton);
        confirm.Bind(popup, static p => p.Confirm());
        // Relies on DialogFactory.Shell having put a Dialog on the root.
        var dialog = root.GetComponent<Dialog>()!;
        dialog.DefaultButton = cancel;
        dialog.BackButton = cancel;
        return root;
    }

    private static GameObject PauseTemplate(DialogStyle style, PauseScreen screen, PauseDialog texts)
    {
        var root = PausableShell(PausePanel.DialogName, style, screen.PanelHeight, out var panel);
        ScreenParts.Label("Title", panel, screen.Title, texts.Title);
        var pause = root.AddComponent<PausePanel>();
        // The caption doubles as the object's name here, so rewording the button in the content
        // renames its object too.
        var resume = ScreenParts.Button(texts.ResumeButton, panel, screen.Resume, texts.ResumeButton);
        resume.Bind(pause, static p => p.Resume());
        var settings = ScreenParts.Button(texts.SettingsButton, panel, screen.Settings, texts.SettingsButton);
        settings.Bind(pause, static p => p.OpenSettings());
        var leave = ScreenParts.Button(texts.LeaveButton, panel, screen.Leave, texts.LeaveButton);
        leave.Bind(pause, static p => p.Leave());
        // The panel holds the caption's Text itself, along with the confirming words, so it can
        // reword the button while the dialog is open.
        pause.leaveCaption = leave.GameObject.GetComponentInChildren<Text>();
        pause.leaveConfirmText = texts.LeaveConfirmButton;
        var dialog = root.GetComponent<Dialog>()!;
        // Enter and going back both resume the round; leaving it takes a press on the leave
        // button.
        dialog.DefaultButton = resume;
        dialog.BackButton = resume;
        return root;
    }

    private static GameObject SettingsTemplate(DialogStyle style, SettingsScreen screen, SettingsDialog texts)
    {
        // Gathered before the shell is made, because the panel's height depends on the number of
        // rows. The order of SettingsItem.All is the order on screen.
        var rows = SettingsItem.All.Select(item => (Item: item, Label: texts.LabelOf(item))).ToArray();
        var root = PausableShell(SettingsPanel.DialogName, style, screen.PanelHeight(rows.Length), out var panel);
        ScreenParts.Label("Title", panel, screen.Title, texts.Title);
        var settings = root.AddComponent<SettingsPanel>();
        settings.onText = texts.OnText;
        settings.offText = texts.OffText;
        settings.nativeText = texts.NativeText;
        settings.pressKeyText = texts.PressKeyText;
        settings.pressButtonText = texts.PressButtonText;

        // On a wide window the rows stand in two columns on a wider, shorter panel.
        var wide = root.AddComponent<WideArrangement>();
        wide.minCanvasWidth = screen.WideMinCanvasWidth;
        int firstColumn = SettingsScreen.FirstColumnRows(rows.Length);
        var panelRect = panel.GetComponent<RectTransform>()!;
        // Anchor and position are passed on as they stand, so only the size changes: wider by one
        // column pitch, and as tall as the first column alone needs.
        wide.Add(panelRect, panelRect.Anchor, panelRect.AnchoredPosition,
            new Vector2(style.PanelWidth + screen.WideColumnPitch, screen.PanelHeight(firstColumn)));
        var top = new Vector2(0.5f, 1);
        for (int i = 0; i < rows.Length; i++)
        {
            // Measured down from the panel's top edge, hence negative: with a first depth of 100
            // and a pitch of 50, row 2 sits at -200.
            float y = -screen.FirstRowDepth - i * screen.RowPitch;
            var rowRect = UiFactory.Rect(rows[i].Item.Name, panel, top, new Vector2(0, y), screen.RowSize);
            int column = i < firstColumn ? 0 : 1;
            // The second column counts its rows from the top again. With 4 rows in the first
            // column, row 5 is in column 1 at depth index 5 - 4 = 1, and its x is half a column
            // pitch right of the centre.
            float wideY = -screen.FirstRowDepth - (i - column * firstColumn) * screen.RowPitch;
            wide.Add(rowRect, top, new Vector2((column - 0.5f) * screen.WideColumnPitch, wideY), screen.RowSize);
            ScreenParts.Label<Text>("Label", rowRect.GameObject, screen.Label, rows[i].Label, HorizontalAlignment.Left);
            var value = ScreenParts.Button("Value", rowRect.GameObject, screen.Value, "");
            var row = rowRect.GameObject.AddComponent<SettingsRow>();
            row.item = rows[i].Item;
            row.panel = settings;
            // Searched from the button, not from the row, whose first Text would be the setting's
            // label.
            row.valueText = value.GameObject.GetComponentInChildren<Text>();
            value.Bind(row, static r => r.Press());
            settings.rows.Add(row);
        }

        var reset = ScreenParts.Button("Reset", panel, screen.Reset, texts.ResetButton);
        reset.Bind(settings, static s => s.ResetToDefaults());
        var resetProgress = ScreenParts.Button("Reset Progress", panel, screen.ResetProgress, texts.ResetProgressButton);
        resetProgress.Bind(settings, static s => s.ResetProgress());
        settings.resetProgressButton = resetProgress;
        var done = ScreenParts.Button("Done", panel, screen.Done, texts.DoneButton);
        done.Bind(settings, static s => s.Close());
        // Formatted once, while the template is built, so the device service must be in place
        // before RegisterAll runs.
        ScreenParts.Label("Version", panel, screen.Version,
            string.Format(CultureInfo.InvariantCulture, texts.VersionText, PlatformServices.Device.AppVersion));
        // The wide panel has room for the three foot buttons at a comfortable width.
        var foot = new[] { (reset, screen.Reset), (resetProgress, screen.ResetProgress), (done, screen.Done) };
        // Neighbouring foot buttons stand half a column pitch apart, so taking 40 off the width
        // leaves a gap of 40. A pitch of 400 gives buttons 160 wide, centred at -200, 0 and 200.
        float footWidth = screen.WideColumnPitch / 2 - 40;
        for (int i = 0; i < foot.Length; i++)
        {
            var (button, box) = foot[i];
            var size = new Vector2(footWidth, box.Size.Y);
            // The place in the foot array decides left, middle or right; the height and the
            // vertical position stay those of the narrow layout.
            wide.Add(button.GetComponent<RectTransform>()!, box.Anchor, new Vector2((i - 1) * screen.WideColumnPitch / 2, box.Position.Y), size);
            // The caption has a rectangle of its own, so it gets the new size as well, centred in
            // its button.
            wide.Add(button.GameObject.GetComponentInChildren<Text>()!.GetComponent<RectTransform>()!, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        }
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
