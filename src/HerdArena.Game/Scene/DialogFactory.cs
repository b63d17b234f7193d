using HerdArena.Misc;
using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Popups;
using HerdArena.Engine.UI;
using HerdArena.SceneSetup.Content;
using HerdArena.Ui;

namespace HerdArena.SceneSetup;

/// The round's dialogs as templates registered by name, laid out from screens.json with the words
/// of dialogs.json: a rounded panel with a title, a message and, where the dialog waits for the
/// player, one big button. That button is also what the keys answer: confirming presses it, and
/// so does going back, since leaving either dialog any other way would strand the player (half
/// time would never resume, defeat never return to the menu).
internal static class DialogFactory
{
    public const string HalfTime = DialogNames.HalfTime;
    public const string DamageCircleTip = DialogNames.DamageCircleTip;
    public const string TRexTip = DialogNames.TRexTip;
    public const string Defeat = DialogNames.Defeat;

    private static readonly Vector2 s_centre = new(0.5f, 0.5f);

    public static void RegisterAll(DialogsContent dialogs, ScreensContent screens)
    {
        var style = dialogs.Style;

        var halfTimeTexts = dialogs.HalfTime;
        var halfTime = Notice(HalfTime, style, screens.HalfTime, halfTimeTexts.Title, halfTimeTexts.Message,
            halfTimeTexts.ContinueButton, out var continueButton);
        continueButton.Bind(halfTime.AddComponent<HalfTimePopup>(), static p => p.Continue());
        Popups.Register(HalfTime, halfTime);

        Popups.Register(DamageCircleTip, Tip(DamageCircleTip, style, screens.DamageCircleTip, dialogs.DamageCircleTip));
        Popups.Register(TRexTip, Tip(TRexTip, style, screens.TRexComingTip, dialogs.TRexComingTip));

        var defeatTexts = dialogs.SettlementDefeat;
        var defeat = Notice(Defeat, style, screens.SettlementDefeat, defeatTexts.Title, defeatTexts.Message,
            defeatTexts.TryAgainButton, out var tryAgain);
        tryAgain.Bind(defeat.AddComponent<DefeatPopup>(), static p => p.TryAgain());
        Popups.Register(Defeat, defeat);
    }

    /// A dimmed dialog that holds the round until its one button is pressed.
    private static GameObject Notice(string name, DialogStyle style, NoticeScreen screen, string title, string message,
        string caption, out Button button)
    {
        var root = Shell(name, style, screen.PanelHeight, dimmed: true, out var panel);
        ScreenParts.Label<Text>("Title", panel, screen.Title, title);
        ScreenParts.Label<Text>("Message", panel, screen.Message, message);
        button = ScreenParts.Button("Button", panel, screen.Button, caption);
        var dialog = root.GetComponent<Dialog>()!;
        dialog.DefaultButton = button;
        dialog.BackButton = button;
        return root;
    }

    private static GameObject Tip(string name, DialogStyle style, TipScreen screen, TipDialog tip)
    {
        var root = Shell(name, style, screen.PanelHeight, dimmed: false, out var panel);
        panel.GetComponent<RectTransform>()!.AnchoredPosition = screen.PanelPosition;
        ScreenParts.Panel("Accent", panel, screen.Accent, catchesClicks: false);
        ScreenParts.Label<Text>("Title", panel, screen.Title, tip.Title);
        ScreenParts.Label<Text>("Message", panel, screen.Message, tip.Message);
        root.AddComponent<TipAutoHide>().hideAfterSeconds = tip.HideAfterSeconds;
        return root;
    }

    /// A dialog of the shared style: a full-screen root and a panel of the style's width in its middle.
    internal static GameObject Shell(string name, DialogStyle style, float height, bool dimmed, out GameObject panel)
    {
        var root = UiFactory.Fill(name, null).GameObject;
        root.GetComponent<RectTransform>()!.Pivot = s_centre;
        var dialog = root.AddComponent<Dialog>();
        dialog.DimBackdrop = dimmed;
        dialog.BackdropOpacity = style.ShadeColor.A;
        var image = UiFactory.Panel("Panel", root, s_centre, Vector2.Zero, new Vector2(style.PanelWidth, height), style.PanelColor,
            style.CornerRadius);
        panel = image.GameObject;
        return root;
    }
}
