using System.Globalization;
using HerdArena.Engine.Core;
using HerdArena.Engine.Diagnostics;
using HerdArena.Monetize;
using HerdArena.Tracking;

namespace HerdArena.Core;

/// One round's rules: the clock, its one half-time pause, the coin that picks the late-round
/// event, and the verdict at game over. The screens listen to its events; the herds, the meat
/// and the animals read its three flags.
public sealed class Round
{
    public const float RoundSeconds = 120f;
    public const float HalfTimeSeconds = 60f;
    public const int CountdownSeconds = 10;

    /// A round has been started and not yet left.
    public static bool IsStarted
    {
        get => Session.GameContext.Current.IsRoundStarted;
        set => Session.GameContext.Current.IsRoundStarted = value;
    }

    /// The round has ended; the result screens may still be showing.
    public static bool IsOver
    {
        get => Session.GameContext.Current.IsRoundOver;
        set => Session.GameContext.Current.IsRoundOver = value;
    }

    /// The clock and the herds stand still.
    public static bool IsPaused
    {
        get => Session.GameContext.Current.IsRoundPaused;
        set => Session.GameContext.Current.IsRoundPaused = value;
    }

    private readonly Component _host;
    private bool _allowSkipPause;

    public Round(Component host) => _host = host;

    private RoundState _state = RoundState.Waiting;

    /// Where this round stands; any round not started, or left, waits.
    public RoundState State
    {
        get => IsStarted ? _state : RoundState.Waiting;
        private set => _state = value;
    }

    public float TimeLeft { get; set; }

    /// The late-round event of the round now running, chosen when play resumes after half time.
    public LateRoundEvent LateEvent { get; set; }

    /// True once the verdict of the round is a victory.
    public bool IsVictory { get; private set; }

    /// The round has started; the herds are in place and the meat is out.
    public event Action? Started;

    /// The clock moved; the time left is passed.
    public event Action<float>? ClockChanged;

    public event Action? HalfTimeReached;

    /// Play goes on after half time with the chosen event.
    public event Action<LateRoundEvent>? LateEventChosen;

    /// The verdict is known: true for a victory.
    public event Action<bool>? VerdictReached;

    /// The player left from the pause panel; the arena is already cleared.
    public event Action? Left;

    /// Starts a round over the herds the population has just created; without a player's herd
    /// there is no round to start.
    public void Start()
    {
        var player = PlayerManager.Instance?.PlayerHerd;
        if (!player.IsAlive()) return;
        TimeLeft = RoundSeconds;
        IsStarted = true;
        IsOver = false;
        IsPaused = false;
        _allowSkipPause = false;
        IsVictory = false;
        LateEvent = LateRoundEvent.None;
        State = RoundState.Playing;
        Find<MeatSpawner>()?.Generate();
        Started?.Invoke();
        UserData.Round = UserData.Round + 1;
        TrackingProxy.Track(TrackingEvents.LevelStart, RoundValue());
    }

    /// One step of the clock.
    public void Tick(float deltaTime)
    {
        if (!IsStarted || IsOver || IsPaused) return;
        float before = TimeLeft;
        TimeLeft -= deltaTime;
        ClockChanged?.Invoke(TimeLeft);
        RaiseCountdown(before, TimeLeft);
        if (TimeLeft <= HalfTimeSeconds && !_allowSkipPause) PauseAtHalfTime();
        // One long frame can cross half time and the end together: both happen in this step.
        if (TimeLeft <= 0) End();
    }

    private void PauseAtHalfTime()
    {
        IsPaused = true;
        State = RoundState.HalfTime;
        HalfTimeReached?.Invoke();
        TrackingProxy.Track(TrackingEvents.LevelHalf, RoundValue());
    }

    /// Play goes on after half time, and a fair coin picks the late-round event, which starts
    /// once its tip has hidden.
    public void Resume()
    {
        if (IsOver) return;
        _allowSkipPause = true;
        IsPaused = false;
        State = RoundState.LateEvent;
        bool circleEvent = GameRandom.Range(0, 2) == 1;
        LateEvent = circleEvent ? LateRoundEvent.DamageCircle : LateRoundEvent.TRex;
        Log.Info($"round: after half time comes {(circleEvent ? "the safe circle" : "the T-Rexes")}");
        RoundEvents.Raise(circleEvent ? RoundEventKind.CircleWarning : RoundEventKind.TRexWarning, null, null, default);
        LateEventChosen?.Invoke(LateEvent);
    }

    /// The last ten seconds are told one by one, as each whole second is crossed.
    private static void RaiseCountdown(float before, float after)
    {
        int second = (int)MathF.Ceiling(before) - 1;
        if (second < 1 || second > CountdownSeconds || after > second) return;
        RoundEvents.Raise(RoundEventKind.CountdownTick, null, null, default, second);
    }

    /// Ends the round. The player's herd alive at this moment is a victory, whatever its rank.
    public void End()
    {
        IsOver = true;
        State = RoundState.Ended;
        AdManager.ShowInterstitialGameOver(null);
        var player = PlayerManager.Instance?.PlayerHerd;
        bool isVictory = player.IsAlive() && player.herdLife > 0;
        IsVictory = isVictory;
        State = RoundState.Verdict;
        RoundEvents.Raise(isVictory ? RoundEventKind.Victory : RoundEventKind.Defeat, player, null,
            player.IsAlive() && player.animals.Count > 0 ? player.GetMiddlePos() : default);
        VerdictReached?.Invoke(isVictory);
        TrackingProxy.Track(isVictory ? TrackingEvents.FightWin : TrackingEvents.FightLose, RoundValue());
    }

    /// The player leaves the round from the pause panel: a defeat without the defeat dialog.
    public void Leave()
    {
        if (!IsStarted || IsOver) return;
        IsOver = true;
        IsVictory = false;
        State = RoundState.Verdict;
        TrackingProxy.Track(TrackingEvents.FightLose, RoundValue());
        Find<MeatSpawner>()?.ClearMeat();
        PlayerManager.Instance?.ClearPlayers();
        Left?.Invoke();
        // Back on the menu the round is over and done with, as after the defeat dialog's
        // try-again, so the menu can start the next one.
        Finish();
    }

    /// The round is left: the clock stays still and the meat chain ends at its next call.
    public void Finish()
    {
        IsOver = false;
        IsStarted = false;
        State = RoundState.Waiting;
    }

    private T? Find<T>() where T : class => _host.GameObject?.Scene?.FindObjectOfType<T>();

    private static string RoundValue()
    {
        var player = PlayerManager.Instance?.PlayerHerd;
        return player.IsAlive()
            ? TrackingEvents.RoundValue(UserData.Round, player.species)
            : string.Format(CultureInfo.InvariantCulture, "count:{0} animal:", UserData.Round);
    }
}
