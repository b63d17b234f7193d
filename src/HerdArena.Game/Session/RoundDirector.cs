using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Engine.Popups;
using HerdArena.Misc;
using HerdArena.SceneSetup;
using HerdArena.Ui;

namespace HerdArena.Session;

/// Keeps the record of each round the menu starts: from the clock's start to game over, then
/// what the screens after it changed in the profile, until the player is back on the menu. A
/// round counts as finished there, so its summary holds the coins paid, the reward and the
/// rank climbed as well as the verdict.
public sealed class RoundDirector : Component
{
    public Arena? arena;
    public RoundEventLog? eventLog;

    private readonly Queue<RoundSummary> _finished = new();
    private Phase _phase = Phase.Menu;
    private double _roundStart;
    private RoundVerdict _verdict;
    private bool _hasPlayedAFrame;

    private enum Phase { Menu, Playing, Results }

    private readonly record struct RoundVerdict(int Round, string Species, bool IsVictory, int Rank, int HerdLife,
        string? LateEvent, double SimulatedSeconds, int CoinsBefore, int RewardBefore, int GlobalRankBefore);

    /// False until the scene has played a whole frame: by then the menu (or a round) has laid
    /// itself out, and the window may stop showing its loading screen.
    public bool IsArenaReady { get; private set; }

    public int RoundsFinished { get; private set; }

    public bool TryTakeFinished(out RoundSummary summary) => _finished.TryDequeue(out summary!);

    protected override void Update()
    {
        if (arena is null) return;
        IsArenaReady = _hasPlayedAFrame;
        _hasPlayedAFrame = true;
        switch (_phase)
        {
            case Phase.Menu:
                if (GameUi.isGameStart && !GameUi.isGameOver && arena.Players.PlayerHerd is not null)
                {
                    _phase = Phase.Playing;
                    _roundStart = Time.ElapsedPrecise;
                }
                break;
            case Phase.Playing:
                // A round the player left from the pause panel is already over and cleared.
                if (GameUi.isGameOver || !GameUi.isGameStart) EndRound();
                break;
            case Phase.Results:
                if (!GameUi.isGameStart && Navigation.CurrentNode == PageNames.Menu) FinishRound();
                break;
        }
    }

    private void EndRound()
    {
        var player = arena!.Players.PlayerHerd;
        // Leaving the round is a defeat, however the herd stood when the player left.
        bool isLeft = !GameUi.isGameStart;
        _verdict = new RoundVerdict(
            UserData.Round,
            player?.species.ToString() ?? "",
            !isLeft && player is { herdLife: > 0 },
            HerdRanking.PlaceOf(arena.Players.allHerds, player) + 1,
            player?.herdLife ?? 0,
            LateEventName(arena.Round.lateEvent),
            Time.ElapsedPrecise - _roundStart,
            UserData.MeatCoin,
            UserData.Reward,
            UserData.Rank);
        _phase = Phase.Results;
    }

    private void FinishRound()
    {
        var v = _verdict;
        var players = arena!.Players;
        var next = players.GetCurrentUnlockedProgress();
        _finished.Enqueue(new RoundSummary(
            v.Round, v.Species, v.IsVictory, v.Rank, v.HerdLife, v.LateEvent,
            eventLog is null ? Array.Empty<(string, string)>() : eventLog.CurrentRound.ToArray(),
            v.SimulatedSeconds)
        {
            CoinsPaid = UserData.MeatCoin - v.CoinsBefore,
            Reward = UserData.Reward - v.RewardBefore,
            GlobalRankBefore = v.GlobalRankBefore,
            GlobalRankAfter = UserData.Rank,
            SpeedLevel = UserData.Speed,
            AmountLevel = UserData.InitAmount,
            IncomeLevel = UserData.MeatCoinWeight,
            OwnedSpecies = players.GetUnlockedSpecies.Count,
            UnlockSpecies = next?.species.ToString(),
            UnlockProgress = next?.progress ?? 1f,
        });
        RoundsFinished++;
        eventLog?.BeginRound();
        _phase = Phase.Menu;
    }

    private static string? LateEventName(LateRoundEvent lateEvent) => lateEvent switch
    {
        LateRoundEvent.DamageCircle => "circle",
        LateRoundEvent.TRex => "trex",
        _ => null,
    };
}
