using System.Globalization;
using HerdArena.Desktop.Canvas;
using HerdArena.Desktop.Tests.Support;
using HerdArena.Engine.Core;
using HerdArena.Engine.Popups;
using HerdArena.Engine.Rendering;
using HerdArena.Session;
using HerdArena.Ui;
using UiCanvas = HerdArena.Engine.UI.Canvas;

namespace HerdArena.Desktop.Tests.Layout;

/// Every screen of the game on every window shape a player is likely to have: each button and
/// each text lies wholly in the window, its text is not cut short, it is drawn large enough to
/// read, and it stands clear of every other button and text of its screen. The screens are the
/// real ones built from the shipped content, and the text is measured with the shipped fonts.
public sealed class ScreenLayoutTests : IDisposable
{
    private const float Frame = 1 / 60f;

    /// The rank popup once its payoff has played: the player's row has climbed into its new place.
    private const string RankClimbed = "VictoryRank, climbed";
    private static readonly Lazy<FontFileMetrics> s_fonts = new(FontFileMetrics.Game);

    private readonly TempFolder _data = new();
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public ScreenLayoutTests() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

    public void Dispose()
    {
        Screen.SetSize(540, 960);
        CultureInfo.CurrentCulture = _culture;
        _data.Dispose();
    }

    public static readonly string[] Screens =
    {
        "Menu", "Round", PopupManager.HalfTimeName, PopupManager.DamageCircleTipName, PopupManager.TRexTipName,
        PopupManager.DefeatName, PopupManager.VictoryName, PopupManager.RankName, RankClimbed, PopupManager.RenameName,
        PausePanel.DialogName, SettingsPanel.DialogName, "Settings In Round", QuitGame.DialogName, ProgressReset.DialogName,
    };

    // The common screens, portrait, and 1024x576: the window a first start opens on a 1366x768 monitor.
    public static readonly (int Width, int Height)[] Sizes =
    {
        (1280, 720), (1366, 768), (1920, 1080), (2560, 1440), (800, 600), (540, 960), (1024, 576),
    };

    public static TheoryData<string, int, int> Table()
    {
        var table = new TheoryData<string, int, int>();
        foreach (string screen in Screens)
            foreach (var (width, height) in Sizes) table.Add(screen, width, height);
        return table;
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void Every_button_and_text_is_whole_on_screen_readable_and_clear_of_the_others(string screen, int width, int height)
    {
        Screen.SetSize(width, height);
        using var session = GameSession.Start(new GameSessionOptions(5, _data.Path, Autoplay: false, Repeatable: true,
            FreshProfile: true));
        session.Tick(Frame);
        var root = Open(session, screen);
        var canvas = session.Scene.FindObjectOfType<UiCanvas>()!;

        var elements = ScreenElements.Of(root, canvas, width, height);
        Assert.NotEmpty(elements);
        // The banner ad shows on the menu, a strip across the window that takes no clicks: the
        // menu's controls must stay out from under it.
        if (screen == "Menu" && session.Ads.Banner is { IsShown: true } banner)
        {
            float strip = Desktop.Ads.AdOverlay.BannerHeight * width / canvas.Size.X;
            bool isBottom = banner.Position is Engine.Services.AdViewPosition.BottomCenter or Engine.Services.AdViewPosition.BottomLeft
                or Engine.Services.AdViewPosition.BottomRight;
            elements.Add(new ScreenElement("Banner Ad", new GameObject("Banner Ad"),
                new PixelRect(0, isBottom ? height - strip : 0, width, strip), null, IsButton: false));
        }
        var faults = new List<string>();
        var layout = new TextLayout();
        float smallest = width >= 1280 ? 14f : 10f;
        float pixelsPerUnit = width / canvas.Size.X;
        foreach (var e in elements)
        {
            var p = e.Pixels;
            if (p.X < -0.5f || p.Y < -0.5f || p.Right > width + 0.5f || p.Bottom > height + 0.5f)
                faults.Add($"{e.Path} leaves the window: {p}");
            if (e.Text is not { } text) continue;
            var own = text.GetComponent<Engine.UI.RectTransform>()!;
            var box = own.GetCanvasRect();
            float scale = own.Size.Y > 0 ? box.Height / own.Size.Y : 1f;
            var full = new CanvasSpace(canvas.Size, width, height).ToPixels(box);
            layout.Layout(s_fonts.Value, text.Value, text.Bold, text.FontSize * pixelsPerUnit * scale, full.Width, full.Height,
                TextOverflow.Fit);
            foreach (var line in layout.Lines)
                if (line.HasEllipsis) faults.Add($"{e.Path} cuts \"{text.Value}\" short");
            if (layout.FontSize < smallest) faults.Add($"{e.Path} draws \"{text.Value}\" at {layout.FontSize:0.#} px");
        }

        for (int i = 0; i < elements.Count; i++)
            for (int j = i + 1; j < elements.Count; j++)
            {
                var a = elements[i];
                var b = elements[j];
                if (IsWithin(a.Object, b.Object) || IsWithin(b.Object, a.Object)) continue;
                var common = a.Pixels.Intersect(b.Pixels);
                if (common.Width > 0.5f && common.Height > 0.5f) faults.Add($"{a.Path} overlaps {b.Path} by {common}");
            }

        // LAYOUT_DUMP=<screen> lists what was measured, to see a screen's layout at a glance.
        if (Environment.GetEnvironmentVariable("LAYOUT_DUMP") == screen)
            faults.AddRange(elements.Select(e => $"  {e.Path} {e.Pixels} {e.Text?.Value}"));
        Assert.True(faults.Count == 0, $"{screen} at {width}x{height}:\n" + string.Join("\n", faults));
    }

    private static bool IsWithin(GameObject inner, GameObject outer)
    {
        for (var t = inner.Transform.Parent; t is not null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, outer)) return true;
        return false;
    }

    /// Brings the screen up as a player reaches it and lets its opening animation finish.
    private static GameObject Open(GameSession session, string screen)
    {
        var scene = session.Scene;
        var menu = scene.FindObjectOfType<MenuUi>()!;
        if (screen == "Menu")
        {
            // Long enough for the ad network to start and put up the menu's banner.
            Run(session, 4f);
            return menu.GameObject;
        }
        if (screen == SettingsPanel.DialogName) return Dialog(session, () => SettingsPanel.Open(), screen);
        if (screen == QuitGame.DialogName) return Dialog(session, () => QuitGame.Ask(), screen);
        if (screen == ProgressReset.DialogName) return Dialog(session, () => ProgressReset.Ask(), screen);

        menu.Play();
        Run(session, 2f);
        var popups = PopupManager.Instance!;
        switch (screen)
        {
            case "Round":
                // Every rival on the board carries the pool's widest name, the worst a round can draw.
                var board = scene.FindObjectOfType<LeaderBoard>()!;
                string widest = board.nameList.OrderByDescending(n => n.Length).First();
                foreach (var row in board.leaderBoardItems)
                    if (row.Key.type != Core.HerdType.Player) row.Value.Transform.Find("Name")!.GameObject.GetComponent<Engine.UI.Text>()!.Value = widest;
                return FindObject(scene, "Game Page");
            case "Settings In Round":
                PausePanel.Open();
                Run(session, 1f);
                return Dialog(session, () => SettingsPanel.Open(), SettingsPanel.DialogName);
            case PausePanel.DialogName:
                return Dialog(session, () => PausePanel.Open(), screen);
            case PopupManager.VictoryName:
                EndRound(session);
                return Dialog(session, popups.OpenVictoryPopup, screen, seconds: 3f);
            case PopupManager.RankName:
                EndRound(session);
                return Dialog(session, () => popups.OpenRankPopup(1500), screen);
            case RankClimbed:
                EndRound(session);
                return Dialog(session, () => popups.OpenRankPopup(1500), PopupManager.RankName, seconds: 9f);
            case PopupManager.RenameName:
                EndRound(session);
                Dialog(session, () => popups.OpenRankPopup(1500), PopupManager.RankName);
                return Dialog(session, popups.OpenRenamePopup, screen);
            default:
                return Dialog(session, () => Popups.Get(screen)!.Show(), screen);
        }
    }

    private static GameObject FindObject(Scene scene, string name)
    {
        foreach (var rect in scene.FindObjectsOfType<Engine.UI.RectTransform>())
            if (rect.GameObject.Name == name) return rect.GameObject;
        throw new InvalidOperationException("no " + name);
    }

    private static void EndRound(GameSession session)
    {
        foreach (var herd in session.Arena.Players.allHerds) herd.herdLife = 120;
        session.Arena.Players.PlayerHerd!.herdLife = 12345;
        // The widest name the rename field lets a player type.
        Core.UserData.PlayerName = new string('W', 12);
        GameUi.isGameOver = true;
    }

    private static GameObject Dialog(GameSession session, Action open, string name, float seconds = 1.5f)
    {
        open();
        Run(session, seconds);
        var dialogs = session.Scene.FindObjectsOfType<Dialog>();
        var shown = dialogs.LastOrDefault(d => d.GameObject.Name.StartsWith(name, StringComparison.Ordinal) && d.IsShown);
        Assert.True(shown is not null, $"{name} did not open");
        return shown!.GameObject;
    }

    private static void Run(GameSession session, float seconds)
    {
        for (float t = 0; t < seconds; t += Frame) session.Tick(Frame);
    }
}
