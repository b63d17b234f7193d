using HerdArena.Core;
using HerdArena.Engine.Audio;
using HerdArena.Engine.Core;
using HerdArena.Engine.Popups;
using HerdArena.Engine.UI;
using HerdArena.Monetize;
using HerdArena.Ui;
using HerdArena.SceneSetup;

namespace HerdArena.Session;

/// Plays round after round, doing what the main menu's play control does: reset the label
/// colours, create the round's herds, and once their labels exist start the clock. The launch's
/// first round starts at once; a victory is followed by a fresh round a few seconds later; a
/// defeat waits for the dialog's try-again.
public sealed class RoundDirector : Component
{
    public const float VictoryPause = 3.5f;
    public const float MenuPause = 1.2f;

    public Arena? arena;
    public Text? banner;
    public RoundEventLog? eventLog;

    /// The bot that takes the menu's video offers, when a bot plays.
    public AutoplayBot? bot;

    private readonly Queue<RoundSummary> _finished = new();
    private Phase _phase = Phase.Menu;
    private float _phaseTime;
    private double _roundStart;
    private bool _isBannerUp;

    private enum Phase { Menu, Creating, Playing, Over }

    /// False until a round has played a frame: by then the clock shows the round's time and the
    /// leaderboard, the herd labels and the camera have taken their places.
    public bool IsArenaReady { get; private set; }

    public int RoundsFinished { get; private set; }

    public bool TryTakeFinished(out RoundSummary summary) => _finished.TryDequeue(out summary!);

    protected override void Update()
    {
        if (arena is null) return;
        _phaseTime -= Time.DeltaTime;
        switch (_phase)
        {
            case Phase.Menu:
                if (_phaseTime <= 0) CreateRound();
                break;
            case Phase.Creating:
                _phase = Phase.Playing;
                arena.Round.StartGame();
                _roundStart = Time.ElapsedPrecise;
                break;
            case Phase.Playing:
                IsArenaReady = true;
                if (GameUi.isGameOver) FinishRound();
                break;
            case Phase.Over:
                if (Navigation.CurrentNode == CanvasBuilder.MenuPage) EnterMenu();
                else if (_phaseTime <= 0 && IsVictory()) LeaveVictory();
                break;
        }
    }

    private void CreateRound()
    {
        eventLog?.BeginRound();
        if (_isBannerUp) AdManager.HideBanner();
        _isBannerUp = false;
        if (banner.IsAlive()) banner.GameObject.SetActive(false);
        Navigation.GoTo(CanvasBuilder.GamePage);
        HerdAnchorManager.Instance?.ResetRandomColor();
        arena!.Players.GeneratePlayers(ChosenSpecies());
        _phase = arena.Players.PlayerHerd is null ? Phase.Menu : Phase.Creating;
        _phaseTime = MenuPause;
    }

    /// The profile's preferred species when the round can field it, else the starting one.
    private Species ChosenSpecies()
    {
        var preferred = UserData.PreferredSpecies;
        foreach (var template in arena!.Resources.herdList)
            if (template.IsAlive() && template.species == preferred) return preferred;
        return Species.Rabbit;
    }

    private void FinishRound()
    {
        var player = arena!.Players.PlayerHerd;
        bool victory = IsVictory();
        _finished.Enqueue(new RoundSummary(
            UserData.Round,
            player?.species.ToString() ?? "",
            victory,
            PlayerRank(),
            player?.herdLife ?? 0,
            LateEventName(arena.Round.lateEvent),
            eventLog is null ? Array.Empty<(string, string)>() : eventLog.CurrentRound.ToArray(),
            Time.ElapsedPrecise - _roundStart));
        RoundsFinished++;
        _phase = Phase.Over;
        _phaseTime = VictoryPause;
        if (victory && banner.IsAlive())
        {
            banner.Value = "Victory!";
            banner.GameObject.SetActive(true);
            Sound.Play("General", "Win");
        }
    }

    private static string? LateEventName(LateRoundEvent lateEvent) => lateEvent switch
    {
        LateRoundEvent.DamageCircle => "circle",
        LateRoundEvent.TRex => "trex",
        _ => null,
    };

    private bool IsVictory() => arena!.Players.PlayerHerd is { herdLife: > 0 };

    /// The player's place among the round's herds by life, ties going to the earlier herd.
    private int PlayerRank()
    {
        var herds = arena!.Players.allHerds;
        var player = arena.Players.PlayerHerd;
        if (player is null) return 0;
        int rank = 1;
        for (int i = 0; i < herds.Count - 1; i++)
            if (herds[i].herdLife >= player.herdLife) rank++;
        return rank;
    }

    private void LeaveVictory()
    {
        arena!.Spawner.ClearMeat();
        arena.Players.ClearPlayers();
        Navigation.GoTo(CanvasBuilder.MenuPage);
        arena.Round.ResetRoundData();
    }

    /// What the menu does when it comes back: no meat left lying about, no safe circle.
    private void EnterMenu()
    {
        arena!.Circle.HideCircle();
        arena.Spawner.ClearMeat();
        if (banner.IsAlive()) banner.GameObject.SetActive(false);
        // The menu carries the banner; the launch's first menu passes before the ads have started.
        AdManager.ShowBanner();
        _isBannerUp = true;
        bot?.ConsiderUpgradeVideo();
        _phase = Phase.Menu;
        _phaseTime = MenuPause;
    }
}
