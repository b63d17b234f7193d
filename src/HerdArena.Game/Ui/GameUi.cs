using HerdArena.Core;
using HerdArena.Engine.Core;

namespace HerdArena.Ui;

/// Shows the round: its clock, and the dialogs of half time, the late-round event and game over.
/// The rules themselves are the round's own; the flags and operations here forward to it.
public sealed partial class GameUi : Component, IRoundHost
{
    // The round's flags and clock keep the names the herds and screens have always read.
#pragma warning disable IDE1006
    public static bool isGameStart { get => Core.Round.IsStarted; set => Core.Round.IsStarted = value; }
    public static bool isGameOver { get => Core.Round.IsOver; set => Core.Round.IsOver = value; }
    public static bool isGamePause { get => Core.Round.IsPaused; set => Core.Round.IsPaused = value; }

    public float timeLeft { get => Round.TimeLeft; set => Round.TimeLeft = value; }
#pragma warning restore IDE1006
}
