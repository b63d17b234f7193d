using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Popups;
using HerdArena.Engine.UI;
using HerdArena.SceneSetup.Content;
using HerdArena.Ui;

namespace HerdArena.SceneSetup;

/// The round's dialogs as templates registered by name: a rounded panel with a title, a message
/// and, where the dialog waits for the player, one big button. That button is also what the
/// keys answer: confirming presses it, and so does going back, since leaving either dialog
/// any other way would strand the player (half time would never resume, defeat never return
/// to the menu).
internal static class DialogFactory
{
    public const string HalfTime = "Half Time";
    public const string DamageCircleTip = "Damage Circle Tip";
    public const string TRexTip = "T-Rex Coming Tip";
    public const string Defeat = "SettlementDefeat";

    private static readonly Vector2 s_centre = new(0.5f, 0.5f);

    public static void RegisterAll(DialogsContent dialogs)
    {
        var style = dialogs.Style;

        var halfTime = Shell(HalfTime, style, 640, dimmed: true, out var panel);
        Title(panel, style, dialogs.HalfTime.Title, 640);
        Message(panel, style, dialogs.HalfTime.Message);
        var popup = halfTime.AddComponent<HalfTimePopup>();
        var continueButton = ActionButton(panel, style, dialogs.HalfTime.ContinueButton);
        continueButton.Bind(popup, static p => p.Continue());
        AnswerWith(halfTime, continueButton);
        Popups.Register(HalfTime, halfTime);

        Popups.Register(DamageCircleTip, Tip(DamageCircleTip, style, dialogs.DamageCircleTip, Color.FromHex("#E53935")));
        Popups.Register(TRexTip, Tip(TRexTip, style, dialogs.TRexComingTip, Color.FromHex("#2E7D32")));

        var defeat = Shell(Defeat, style, 640, dimmed: true, out var defeatPanel);
        Title(defeatPanel, style, dialogs.SettlementDefeat.Title, 640, Color.FromHex("#C62828"));
        Message(defeatPanel, style, dialogs.SettlementDefeat.Message);
        var defeatPopup = defeat.AddComponent<DefeatPopup>();
        var tryAgain = ActionButton(defeatPanel, style, dialogs.SettlementDefeat.TryAgainButton);
        tryAgain.Bind(defeatPopup, static p => p.TryAgain());
        AnswerWith(defeat, tryAgain);
        Popups.Register(Defeat, defeat);
    }

    private static void AnswerWith(GameObject root, Button button)
    {
        var dialog = root.GetComponent<Dialog>()!;
        dialog.DefaultButton = button;
        dialog.BackButton = button;
    }

    private static GameObject Tip(string name, DialogStyle style, TipDialog tip, Color accent)
    {
        var root = Shell(name, style, 330, dimmed: false, out var panel);
        panel.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 260);
        var stripe = UiFactory.Panel("Accent", panel, new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(style.PanelWidth - 80, 14),
            accent, 7);
        stripe.CatchesClicks = false;
        Title(panel, style, tip.Title, 330, accent);
        Message(panel, style, tip.Message, -35);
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

    private static void Title(GameObject panel, DialogStyle style, string text, float panelHeight, Color? color = null) =>
        UiFactory.Label("Title", panel, new Vector2(0.5f, 1), new Vector2(0, -(panelHeight > 500 ? 110 : 90)),
            new Vector2(style.PanelWidth - 80, style.TitleSize * 1.3f), text, style.TitleSize, color ?? style.TitleColor, bold: true);

    private static void Message(GameObject panel, DialogStyle style, string text, float y = 30) =>
        UiFactory.Label("Message", panel, s_centre, new Vector2(0, y), new Vector2(style.PanelWidth - 120, style.TextSize * 4.2f),
            text, style.TextSize, style.TextColor);

    private static Button ActionButton(GameObject panel, DialogStyle style, string caption) =>
        UiFactory.Button("Button", panel, new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(520, 130), caption,
            style.ButtonTextSize, style.ButtonColor, style.ButtonTextColor);
}
