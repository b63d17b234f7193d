using HerdArena.Engine.Core;

namespace HerdArena.Ui;

/// Runs one round: the clock, the half-time pause, the late-round event and game over.
public sealed partial class GameUi : Component
{
    public static bool isGameStart;
    public static bool isGameOver;
    public static bool isGamePause;

    public float timeLeft;
}
