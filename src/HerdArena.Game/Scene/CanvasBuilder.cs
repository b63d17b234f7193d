using System.Numerics;
using HerdArena.Engine.Core;
using HerdArena.Engine.Popups;
using HerdArena.Engine.UI;
using HerdArena.Misc;
using HerdArena.SceneSetup.Content;
using HerdArena.Ui;

namespace HerdArena.SceneSetup;

/// The game's screen canvas: the round page (clock, leaderboard, herd labels, gain labels, the
/// first round's steering hint), the main menu shown between rounds, and the dialogs registered
/// by name. The game opens on the menu.
internal static class CanvasBuilder
{
    public const string MenuPage = "Menu Page";
    public const string GamePage = "Game Page";

    /// Canvas units from the top of the screen to the top of the leaderboard and the clock: a label
    /// pinned to the top edge floats over its anchor and reaches 97 units down from the top.
    private const float HudTop = 112;

    /// How far the clock and the leaderboard move down on a very tall window, clear of a notch.
    private const float ClockNotchBias = 90;
    private const float BoardNotchBias = 70;

    private static readonly Color s_white = Color.White;
    private static readonly Color s_rowText = Color.FromHex("#2E3B2C");
    private static readonly Vector2 s_centre = new(0.5f, 0.5f);

    public sealed record Built(Text Timer);

    public static Built Build(Scene scene, ContentSet content)
    {
        var canvasObject = scene.CreateObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        Popups.Layer = canvas.PopupLayer;

        var models = new ModelLibrary(content.Looks);
        var game = scene.Instantiate(GamePageTemplate(content.Dialogs.SteerHint.Message), canvasObject.Transform);
        var menuTemplate = MenuBuilder.PageTemplate(content, models);
        CrossPromoFactory.AddTo(menuTemplate, content);
        var menu = scene.Instantiate(menuTemplate, canvasObject.Transform);
        canvas.PopupLayer.Transform.SetAsLastSibling();
        Navigation.Register(GamePage, game);
        Navigation.Register(MenuPage, menu);

        var labels = UiFactory.Fill("Herd Labels", null).GameObject;
        var manager = labels.AddComponent<HerdAnchorManager>();
        manager.anchorTemplate = HerdLabelTemplate(content.Colors.PlayerBgColor);
        manager.container = game.Transform.Find("Power Ups")!.GameObject;
        manager.powerUpTemplate = PowerUpTemplate("Meat Gain", 56, Color.FromHex("#FFE66B"), 120f, 1.25f);
        manager.powerUpAnimTemplate = PowerUpTemplate("Kill Gain", 78, Color.FromHex("#FF8A3D"), 190f, 1.7f);
        manager.colorRepo = new List<Color>(content.Colors.LabelColors);
        manager.colorBlindRepo = new List<Color>(content.Colors.ColorBlindLabelColors);
        scene.Instantiate(labels, game.Transform).Transform.SetAsFirstSibling();

        // The top band of the screen belongs to the labels of herds pinned to its top edge; the
        // leaderboard and the clock sit below it, so a pinned label is never hidden behind them.
        var board = UiFactory.Rect("Leader Board", null, new Vector2(0, 1), new Vector2(28, -HudTop), new Vector2(500, 4 * 82),
            new Vector2(0, 1)).GameObject;
        board.AddComponent<VerticalLayout>().Spacing = 10;
        board.AddComponent<NotchFit>().bias = BoardNotchBias;
        var leaderBoard = board.AddComponent<LeaderBoard>();
        leaderBoard.itemTemplate = LeaderRowTemplate();
        leaderBoard.playerNameColor = content.Colors.PlayerNameColor;
        leaderBoard.playerBgColor = content.Colors.PlayerBgColor;
        leaderBoard.nameConfig = content.Names.NameConfig;
        scene.Instantiate(board, game.Transform).Transform.SetSiblingIndex(2);

        DialogFactory.RegisterAll(content.Dialogs);
        ResultDialogBuilder.RegisterAll(content, models, new AnimatorLibrary(content.Animators));
        CrossPromoFactory.AddManager(scene);
        return new Built(game.Transform.Find("Timer")!.GameObject.GetComponent<Text>()!);
    }

    /// Shows the menu; its first visit runs once the whole scene is assembled, since the menu
    /// reads the profile, the unlock list and the economy table.
    public static void OpenMenu() => Navigation.GoTo(MenuPage);

    private static GameObject GamePageTemplate(string steerHint)
    {
        var page = UiFactory.Fill(GamePage, null).GameObject;
        UiFactory.Fill("Power Ups", page);
        var clockPlate = UiFactory.Panel("Clock", page, new Vector2(1, 1), new Vector2(-190, -HudTop - 60), new Vector2(300, 120),
            new Color(0, 0, 0, 0.38f), 60);
        clockPlate.CatchesClicks = false;
        clockPlate.GameObject.AddComponent<NotchFit>().bias = ClockNotchBias;
        var timer = UiFactory.Label("Timer", page, new Vector2(1, 1), new Vector2(-190, -HudTop - 60), new Vector2(300, 120), "2:0", 92,
            s_white, bold: true, outline: true);
        timer.GameObject.AddComponent<NotchFit>().bias = ClockNotchBias;
        // Low on the screen, clear of the herd in the middle and below the labels of herds
        // pinned to the bottom edge.
        var hintPlate = UiFactory.Panel("Steer Hint", page, new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(860, 170),
            new Color(0, 0, 0, 0.45f), 48);
        hintPlate.CatchesClicks = false;
        UiFactory.Label("Text", hintPlate.GameObject, s_centre, Vector2.Zero, new Vector2(800, 150), steerHint, 50, s_white,
            bold: true);
        hintPlate.GameObject.SetActive(false);
        page.AddComponent<SteerHint>().hint = hintPlate.GameObject;
        return page;
    }

    private static GameObject HerdLabelTemplate(Color playerColor)
    {
        var label = UiFactory.Panel("Herd Label", null, Vector2.Zero, Vector2.Zero, new Vector2(200, 86), playerColor, 43);
        label.CatchesClicks = false;
        // The label floats above its focus point, so it never hides a small herd under it.
        label.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, -0.7f);
        var turn = UiFactory.Panel("Turn", label.GameObject, new Vector2(0.5f, 0), new Vector2(0, -14), new Vector2(28, 28),
            playerColor, 14);
        turn.CatchesClicks = false;
        var amount = UiFactory.Label("Amount", label.GameObject, s_centre, Vector2.Zero, new Vector2(190, 80), "0", 54, s_white,
            bold: true, outline: true);
        label.GameObject.AddComponent<HerdAnchor>().amountText = amount;
        return label.GameObject;
    }

    private static GameObject PowerUpTemplate(string name, float fontSize, Color color, float rise, float pop)
    {
        var rect = UiFactory.Rect(name, null, Vector2.Zero, Vector2.Zero, new Vector2(360, fontSize * 1.4f));
        rect.GameObject.AddComponent<CanvasGroup>();
        var text = UiFactory.Label<RichText>("Text", rect.GameObject, s_centre, Vector2.Zero, rect.Size, "+ 0", fontSize, color,
            bold: true, outline: true);
        var floating = rect.GameObject.AddComponent<FloatingLabel>();
        floating.rise = rise;
        floating.popScale = pop;
        return rect.GameObject;
    }

    private static GameObject LeaderRowTemplate()
    {
        var row = UiFactory.Panel("Row", null, Vector2.Zero, Vector2.Zero, new Vector2(500, 72), new Color(1, 1, 1, 0.86f), 22);
        row.CatchesClicks = false;
        row.GetComponent<RectTransform>()!.Pivot = new Vector2(0, 1);
        var left = new Vector2(0, 0.5f);
        UiFactory.Label("Rank", row.GameObject, left, new Vector2(62, 0), new Vector2(100, 64), "# 1", 40, s_rowText, bold: true);
        UiFactory.Label("Name", row.GameObject, left, new Vector2(240, 0), new Vector2(240, 64), "", 40, s_white,
            alignment: HorizontalAlignment.Left);
        UiFactory.Label("Counts", row.GameObject, new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(130, 64), "0", 40,
            s_rowText, bold: true, alignment: HorizontalAlignment.Right);
        return row.GameObject;
    }
}
