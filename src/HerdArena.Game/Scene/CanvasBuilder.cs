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
    public const string MenuPage = PageNames.Menu;
    public const string GamePage = PageNames.Game;

    private static readonly Vector2 s_topLeft = new(0, 1);

    public sealed record Built(Text Timer);

    public static Built Build(Scene scene, ContentSet content)
    {
        var canvasObject = scene.CreateObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        Popups.Layer = canvas.PopupLayer;

        var hud = content.Screens.Hud;
        var models = new ModelLibrary(content.Looks);
        var game = scene.Instantiate(GamePageTemplate(hud, content.Dialogs.SteerHint.Message), canvasObject.Transform);
        var menuTemplate = MenuBuilder.PageTemplate(content, models);
        CrossPromoFactory.AddTo(menuTemplate, content);
        var menu = scene.Instantiate(menuTemplate, canvasObject.Transform);
        canvas.PopupLayer.Transform.SetAsLastSibling();
        Navigation.Register(GamePage, game);
        Navigation.Register(MenuPage, menu);

        var labels = UiFactory.Fill("Herd Labels", null).GameObject;
        // A pause stills the herds, not the window: a resize while paused still moves the labels
        // to where their herds are drawn on the new shape.
        labels.RunsWhilePaused = true;
        var template = labels.AddComponent<HerdAnchorManager>();
        template.anchorTemplate = HerdLabelTemplate(hud.HerdLabel, hud.Markers, content.Colors.PlayerBgColor);
        template.container = game.Transform.Find("Power Ups")!.GameObject;
        template.powerUpTemplate = PowerUpTemplate("Meat Gain", hud.MeatGain);
        template.powerUpAnimTemplate = PowerUpTemplate("Kill Gain", hud.KillGain);
        template.colorRepo = new List<Color>(content.Colors.LabelColors);
        template.colorBlindRepo = new List<Color>(content.Colors.ColorBlindLabelColors);
        var manager = scene.Instantiate(labels, game.Transform).GetComponent<HerdAnchorManager>()!;
        manager.Transform.SetAsFirstSibling();

        var board = scene.Instantiate(LeaderBoardTemplate(hud.LeaderBoard, content), game.Transform);
        board.Transform.SetSiblingIndex(2);

        // Labels are drawn under the leaderboard and the clock, so a label pinned to a screen edge
        // keeps out of their way rather than hiding behind them.
        manager.hudRects.Add(board.GetComponent<RectTransform>()!);
        manager.hudRects.Add(game.Transform.Find("Clock")!.GameObject.GetComponent<RectTransform>()!);

        var markers = scene.Instantiate(RoundMarkersBuilder.Template(hud.Markers), game.Transform).GetComponent<RoundMarkers>()!;
        markers.labels = manager;
        markers.Transform.SetAsLastSibling();
        var playerLayerTemplate = UiFactory.Fill("Player Label", null).GameObject;
        playerLayerTemplate.RunsWhilePaused = true;
        var playerLayer = scene.Instantiate(playerLayerTemplate, game.Transform);
        playerLayer.Transform.SetAsLastSibling();
        manager.playerLayer = playerLayer;

        DialogFactory.RegisterAll(content.Dialogs, content.Screens);
        ComfortScreenFactory.RegisterAll(content.Dialogs, content.Screens);
        ResultDialogBuilder.RegisterAll(content, models, new AnimatorLibrary(content.Animators));
        CrossPromoFactory.AddManager(scene);
        return new Built(game.Transform.Find("Timer")!.GameObject.GetComponent<Text>()!);
    }

    /// Puts the notice that progress is not saved over the screens, under the dialogs, for its
    /// few seconds. It takes the steering hint's plate and words, in the middle of the screen: the
    /// menu's edges hold its buttons, and the middle only the species on show.
    public static void ShowUnsavedNotice(Scene scene, ContentSet content)
    {
        var canvas = scene.FindObjectOfType<Canvas>();
        if (canvas == null) return;
        var hud = content.Screens.Hud;
        // Nearly opaque: unlike the hint over the arena, it stands over the menu's own words.
        var middle = hud.SteerHint with
        {
            Anchor = new Vector2(0.5f, 0.5f), Position = Vector2.Zero, Color = hud.SteerHint.Color with { A = 0.85f },
        };
        var plate = ScreenParts.Panel("Unsaved Notice", null, middle, catchesClicks: false);
        ScreenParts.Label<Text>("Text", plate.GameObject, hud.SteerHintText with { FontSize = hud.SteerHintText.FontSize * 0.7f },
            UnsavedNotice.Message);
        plate.GameObject.AddComponent<UnsavedNotice>();
        scene.Instantiate(plate.GameObject, canvas.Transform);
        canvas.PopupLayer.Transform.SetAsLastSibling();
    }

    /// Shows the menu; its first visit runs once the whole scene is assembled, since the menu
    /// reads the profile, the unlock list and the economy table.
    public static void OpenMenu() => Navigation.GoTo(MenuPage);

    private static GameObject GamePageTemplate(HudScreen hud, string steerHint)
    {
        var page = UiFactory.Fill(GamePage, null).GameObject;
        UiFactory.Fill("Power Ups", page);
        var clockPlate = ScreenParts.Panel("Clock", page, hud.Clock, catchesClicks: false);
        clockPlate.GameObject.AddComponent<NotchFit>().bias = hud.ClockNotchBias;
        var timer = ScreenParts.Label<Text>("Timer", page, hud.Timer, "2:00");
        timer.GameObject.AddComponent<NotchFit>().bias = hud.ClockNotchBias;
        var hintPlate = ScreenParts.Panel("Steer Hint", page, hud.SteerHint, catchesClicks: false);
        var hintText = ScreenParts.Label<Text>("Text", hintPlate.GameObject, hud.SteerHintText, "");
        hintPlate.GameObject.SetActive(false);
        var wide = page.AddComponent<WideArrangement>();
        wide.minCanvasWidth = hud.WideMinCanvasWidth;
        wide.Add(hintPlate.GetComponent<RectTransform>()!, hud.WideSteerHint.Anchor, hud.WideSteerHint.Position, hud.WideSteerHint.Size);
        wide.Add(hintText.GetComponent<RectTransform>()!, hud.WideSteerHintText.Anchor, hud.WideSteerHintText.Position,
            hud.WideSteerHintText.Size);
        var hint = page.AddComponent<SteerHint>();
        hint.hint = hintPlate.GameObject;
        hint.text = hintText;
        hint.messageFormat = steerHint;
        return page;
    }

    private static GameObject LeaderBoardTemplate(LeaderBoardLook look, ContentSet content)
    {
        // The board hangs from its top-left corner and grows down as rows are shown.
        var size = new Vector2(look.RowSize.X, look.FullHeight(LeaderBoard.TopRows + 1));
        var board = UiFactory.Rect("Leader Board", null, look.Anchor, look.Corner, size, s_topLeft).GameObject;
        board.AddComponent<VerticalLayout>().Spacing = look.Spacing;
        board.AddComponent<NotchFit>().bias = look.NotchBias;
        var leaderBoard = board.AddComponent<LeaderBoard>();
        leaderBoard.itemTemplate = LeaderRowTemplate(look);
        leaderBoard.playerNameColor = content.Colors.PlayerNameColor;
        leaderBoard.playerBgColor = content.Colors.PlayerBgColor;
        leaderBoard.nameConfig = content.Names.NameConfig;
        return board;
    }

    private static GameObject HerdLabelTemplate(HerdLabelLook look, RoundMarkersLook marks, Color playerColor)
    {
        var label = UiFactory.Panel("Herd Label", null, Vector2.Zero, Vector2.Zero, look.Size, playerColor, look.CornerRadius);
        label.CatchesClicks = false;
        label.GetComponent<RectTransform>()!.Pivot = look.Pivot;
        var turn = UiFactory.Panel("Turn", label.GameObject, look.Turn.Anchor, look.Turn.Position, look.Turn.Size, playerColor,
            look.TurnCornerRadius);
        turn.CatchesClicks = false;
        var anchor = label.GameObject.AddComponent<HerdAnchor>();
        anchor.amountText = ScreenParts.Label<Text>("Amount", label.GameObject, look.Amount, "0");
        anchor.leftMargin = look.LeftMargin;
        anchor.rightMargin = look.RightMargin;
        anchor.topMargin = look.TopMargin;
        anchor.bottomMargin = look.BottomMargin;
        anchor.hudGap = look.HudGap;
        anchor.threatBadge = RoundMarkersBuilder.Badge("Threat", label.GameObject, marks, marks.ThreatColor, up: true);
        anchor.preyBadge = RoundMarkersBuilder.Badge("Prey", label.GameObject, marks, marks.PreyColor, up: false);
        return label.GameObject;
    }

    private static GameObject PowerUpTemplate(string name, GainLabelLook look)
    {
        var rect = UiFactory.Rect(name, null, Vector2.Zero, Vector2.Zero, look.Size);
        rect.GameObject.AddComponent<CanvasGroup>();
        UiFactory.Label<RichText>("Text", rect.GameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, look.Size, "+ 0", look.FontSize,
            look.Color, bold: true, outline: true);
        var floating = rect.GameObject.AddComponent<FloatingLabel>();
        floating.rise = look.Rise;
        floating.popScale = look.PopScale;
        return rect.GameObject;
    }

    private static GameObject LeaderRowTemplate(LeaderBoardLook look)
    {
        var row = UiFactory.Panel("Row", null, Vector2.Zero, Vector2.Zero, look.RowSize, look.RowColor, look.RowCornerRadius);
        row.CatchesClicks = false;
        row.GetComponent<RectTransform>()!.Pivot = s_topLeft;
        ScreenParts.Label<Text>("Rank", row.GameObject, look.Rank, "# 1");
        // Names read from the left, numbers line up on the right.
        ScreenParts.Label<Text>("Name", row.GameObject, look.Name, "", HorizontalAlignment.Left);
        ScreenParts.Label<Text>("Counts", row.GameObject, look.Counts, "0", HorizontalAlignment.Right);
        return row.GameObject;
    }
}
