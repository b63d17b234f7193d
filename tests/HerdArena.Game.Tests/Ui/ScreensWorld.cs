using System.Globalization;
using HerdArena.Core;
using HerdArena.Engine.Popups;
using HerdArena.Engine.Storage;
using HerdArena.Engine.UI;
using HerdArena.Session;
using HerdArena.Ui;

namespace HerdArena.Game.Tests.Ui;

/// The shipped arena with nobody at the controls, opened on its menu, over a profile that the
/// test may fill before the launch reads it. Numbers are shown in a culture with "," grouping.
public sealed class ScreensWorld : IDisposable
{
    public const float Frame = 1 / 60f;

    private readonly string _dataFolder = Directory.CreateTempSubdirectory("herd-arena-screens").FullName;
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private GameSession? _session;

    public ScreensWorld() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

    /// The file the session's store lives in, as the next launch would open it.
    public string StorePath => Path.Combine(_dataFolder, GameSession.StoreFileName);

    public GameSession Session => _session ?? throw new InvalidOperationException("not launched");

    public MenuUi Menu => Session.Scene.FindObjectOfType<MenuUi>() ?? throw new InvalidOperationException("no menu on screen");

    /// Writes profile entries as an earlier run would have left them.
    public void Store(Action<KeyValueStore> write)
    {
        using var store = KeyValueStore.Open(Path.Combine(_dataFolder, GameSession.StoreFileName));
        write(store);
    }

    public ScreensWorld Launch()
    {
        _session = GameSession.Start(new GameSessionOptions(9, _dataFolder, Autoplay: false, Repeatable: true));
        Tick();
        return this;
    }

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Session.Tick(Frame);
    }

    public void TickSeconds(float seconds) => Tick((int)MathF.Ceiling(seconds / Frame));

    /// The round's herds of the species on show: the computer herds with the first lives (1 past
    /// them), the player's with the last; the
    /// round is over, as when a result screen opens.
    public IReadOnlyList<Herd> FinishRound(params int[] lives)
    {
        var menu = Menu;
        Navigation.GoTo(MenuUi.GameNode);
        menu.StartGame();
        Tick();
        var herds = Session.Arena.Players.allHerds;
        for (int i = 0; i < herds.Count - 1; i++) herds[i].herdLife = i < lives.Length - 1 ? lives[i] : 1;
        herds[^1].herdLife = lives[^1];
        GameUi.isGameStart = true;
        GameUi.isGameOver = true;
        return herds;
    }

    public T Open<T>(string dialog) where T : Engine.Core.Component
    {
        var shown = Popups.Get(dialog)!;
        shown.Show();
        Tick();
        return shown.GameObject.GetComponent<T>()!;
    }

    public T? Find<T>() where T : Engine.Core.Component => Session.Scene.FindObjectOfType<T>();

    public static Button ButtonNamed(Engine.Core.GameObject root, string name)
    {
        var buttons = new List<Button>();
        root.GetComponentsInChildren(buttons, includeInactive: true);
        return buttons.First(b => b.GameObject.Name == name);
    }

    public static string TextOf(Engine.Core.GameObject root, string child) =>
        root.Transform.Find(child)!.GameObject.GetComponent<Text>()!.Value;

    public void Dispose()
    {
        _session?.Dispose();
        CultureInfo.CurrentCulture = _culture;
        Directory.Delete(_dataFolder, recursive: true);
    }
}
