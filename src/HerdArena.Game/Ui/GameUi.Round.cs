using System.Globalization;
using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Engine.UI;
using HerdArena.Monetize;
using HerdArena.Tracking;

namespace HerdArena.Ui;

/// The round's clock, its one half-time pause, the choice of the late-round event and the
/// verdict at game over.
public sealed partial class GameUi
{
    public const float RoundSeconds = 120f;
    public const float HalfTimeSeconds = 60f;
    public const int CountdownSeconds = 10;

    public Text? timerText;

    /// The late-round event of the round now running, chosen when play resumes after half time.
    public LateRoundEvent lateEvent;

    private bool _allowSkipPause;
    private int _shownMinutes = int.MinValue;
    private int _shownSeconds = int.MinValue;

    internal static void ResetStatics()
    {
        isGameStart = false;
        isGameOver = false;
        isGamePause = false;
    }

    /// Starts a round over the herds the population has just created; without a player's herd
    /// there is no round to start.
    public void StartGame()
    {
        var player = PlayerManager.Instance?.PlayerHerd;
        if (!player.IsAlive()) return;
        timeLeft = RoundSeconds;
        isGameStart = true;
        isGameOver = false;
        isGamePause = false;
        _allowSkipPause = false;
        lateEvent = LateRoundEvent.None;
        _shownMinutes = int.MinValue;
        FindObjectOfType<MeatSpawner>()?.Generate();
        FindObjectOfType<LeaderBoard>()?.InitLeaderBoard();
        UserData.Round = UserData.Round + 1;
        TrackingProxy.Track(TrackingEvents.LevelStart, RoundValue());
    }

    protected override void Update()
    {
        if (!isGameStart || isGameOver || isGamePause) return;
        float before = timeLeft;
        timeLeft -= Time.DeltaTime;
        ShowTime(timeLeft);
        RaiseCountdown(before, timeLeft);
        if (timeLeft <= HalfTimeSeconds && !_allowSkipPause) GamePause();
        // One long frame can cross half time and the end together: both happen in this step.
        if (timeLeft <= 0) GameOver();
    }

    private void GamePause()
    {
        isGamePause = true;
        PopupManager.Instance?.OpenHalfTimePopup();
        TrackingProxy.Track(TrackingEvents.LevelHalf, RoundValue());
    }

    /// Play goes on after half time, and a fair coin picks the late-round event, which starts
    /// once its tip has hidden.
    public void GameResume()
    {
        if (isGameOver) return;
        _allowSkipPause = true;
        isGamePause = false;
        bool circleEvent = GameRandom.Range(0, 2) == 1;
        lateEvent = circleEvent ? LateRoundEvent.DamageCircle : LateRoundEvent.TRex;
        var popups = PopupManager.Instance;
        RoundEvents.Raise(circleEvent ? RoundEventKind.CircleWarning : RoundEventKind.TRexWarning, null, null, default);
        if (circleEvent) popups?.OpenDamageCirclePopup();
        else popups?.OpenTRexPopup();
    }

    /// The last ten seconds are told one by one, as each whole second is crossed.
    private static void RaiseCountdown(float before, float after)
    {
        int second = (int)MathF.Ceiling(before) - 1;
        if (second < 1 || second > CountdownSeconds || after > second) return;
        RoundEvents.Raise(RoundEventKind.CountdownTick, null, null, default, second);
    }

    /// Ends the round. The player's herd alive at this moment is a victory, whatever its rank.
    public void GameOver()
    {
        isGameOver = true;
        AdManager.ShowInterstitialGameOver(null);
        var player = PlayerManager.Instance?.PlayerHerd;
        bool isVictory = player.IsAlive() && player.herdLife > 0;
        var popups = PopupManager.Instance;
        RoundEvents.Raise(isVictory ? RoundEventKind.Victory : RoundEventKind.Defeat, player, null,
            player.IsAlive() && player.animals.Count > 0 ? player.GetMiddlePos() : default);
        if (isVictory) popups?.OpenVictoryPopup();
        else popups?.OpenDefeatPopup();
        TrackingProxy.Track(isVictory ? TrackingEvents.FightWin : TrackingEvents.FightLose, RoundValue());
    }

    /// The player leaves the round from the pause panel: a defeat without the defeat dialog, and
    /// back to the menu at once.
    public void LeaveRound()
    {
        if (!isGameStart || isGameOver) return;
        isGameOver = true;
        TrackingProxy.Track(TrackingEvents.FightLose, RoundValue());
        FindObjectOfType<MeatSpawner>()?.ClearMeat();
        PlayerManager.Instance?.ClearPlayers();
        Engine.Popups.Navigation.GoTo(DefeatPopup.MenuNode);
        // Back on the menu the round is over and done with, as after the defeat dialog's
        // try-again, so the menu can start the next one.
        ResetRoundData();
    }

    /// The round is left: the clock stays still and the meat chain ends at its next call.
    public void ResetRoundData()
    {
        isGameOver = false;
        isGameStart = false;
    }

    private static string RoundValue()
    {
        var player = PlayerManager.Instance?.PlayerHerd;
        return player.IsAlive()
            ? TrackingEvents.RoundValue(UserData.Round, player.species)
            : string.Format(CultureInfo.InvariantCulture, "count:{0} animal:", UserData.Round);
    }

    /// "m:ss", from the time rounded to the millisecond; a remainder just below zero reads 0:00.
    /// The seconds keep their two digits, so 65 seconds reads 1:05 and never 1:5, which a player
    /// takes for a minute and fifty. The label is written only when the shown second changes.
    private void ShowTime(float seconds)
    {
        if (timerText is null) return;
        long milliseconds = (long)Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero);
        long wholeSeconds = milliseconds / 1000;
        int minutes = (int)(wholeSeconds / 60);
        int secondsInMinute = (int)(wholeSeconds % 60);
        if (minutes == _shownMinutes && secondsInMinute == _shownSeconds) return;
        _shownMinutes = minutes;
        _shownSeconds = secondsInMinute;
        timerText.Value = minutes.ToString(CultureInfo.InvariantCulture) + ":"
            + secondsInMinute.ToString("00", CultureInfo.InvariantCulture);
    }
}
