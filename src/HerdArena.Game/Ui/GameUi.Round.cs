using System.Globalization;
using HerdArena.Core;
using HerdArena.Engine.Core;
using HerdArena.Engine.UI;

namespace HerdArena.Ui;

/// The round's clock label and the dialogs its steps open.
public sealed partial class GameUi
{
    public const float RoundSeconds = Core.Round.RoundSeconds;
    public const float HalfTimeSeconds = Core.Round.HalfTimeSeconds;
    public const int CountdownSeconds = Core.Round.CountdownSeconds;

    public Text? timerText;

    private Core.Round? _round;
    private int _shownMinutes = int.MinValue;
    private int _shownSeconds = int.MinValue;

    /// The round this arena runs.
    public Core.Round Round => _round ??= Listen(new Core.Round(this));

    /// The late-round event of the round now running, chosen when play resumes after half time.
#pragma warning disable IDE1006
    public LateRoundEvent lateEvent { get => Round.LateEvent; set => Round.LateEvent = value; }
#pragma warning restore IDE1006

    private Core.Round Listen(Core.Round round)
    {
        round.Started += () =>
        {
            _shownMinutes = int.MinValue;
            FindObjectOfType<LeaderBoard>()?.InitLeaderBoard();
        };
        round.ClockChanged += ShowTime;
        round.HalfTimeReached += () => PopupManager.Instance?.OpenHalfTimePopup();
        round.LateEventChosen += lateEvent =>
        {
            var popups = PopupManager.Instance;
            if (lateEvent == LateRoundEvent.DamageCircle) popups?.OpenDamageCirclePopup();
            else popups?.OpenTRexPopup();
        };
        round.VerdictReached += isVictory =>
        {
            var popups = PopupManager.Instance;
            if (isVictory) popups?.OpenVictoryPopup();
            else popups?.OpenDefeatPopup();
        };
        round.Left += () => Engine.Popups.Navigation.GoTo(DefeatPopup.MenuNode);
        return round;
    }

    /// Starts a round over the herds the population has just created.
    public void StartGame() => Round.Start();

    protected override void Update() => Round.Tick(Time.DeltaTime);

    /// Play goes on after half time with the late-round event a coin picks.
    public void GameResume() => Round.Resume();

    /// Ends the round. The player's herd alive at this moment is a victory, whatever its rank.
    public void GameOver() => Round.End();

    /// The player leaves the round from the pause panel: a defeat without the defeat dialog, and
    /// back to the menu at once.
    public void LeaveRound() => Round.Leave();

    /// The round is left: the clock stays still and the meat chain ends at its next call.
    public void ResetRoundData() => Round.Finish();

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
