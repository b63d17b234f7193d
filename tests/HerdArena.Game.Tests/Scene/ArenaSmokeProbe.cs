/*
 * Runs a long autoplay session and writes its state to the test output for someone to read. It
 * asserts nothing, so it fails only when something throws. The loop simulates 135 s of play, which
 * is 8,100 frames.
 */
using System.Diagnostics;
using HerdArena.Core;
using HerdArena.SceneSetup;
using HerdArena.Ui;
using Xunit.Abstractions;

namespace HerdArena.Game.Tests.SceneSetup;

[Collection("Game")]
public sealed class ArenaSmokeProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        var dir = Directory.CreateTempSubdirectory("ha-probe").FullName;
        using var session = GameSession.Start(new GameSessionOptions(3, dir, Autoplay: true, Repeatable: true));
        // Started after the session, so the wall times printed below leave out loading and
        // assembly.
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < 60 * 135; i++)
        {
            session.Tick(1 / 60f);
            // Frame 4,500, or 75 s in: lists the dialogs and whether their buttons can be pressed.
            // Without a button the last two values print empty.
            if (i == 60 * 75)
            {
                foreach (var d in session.Scene.FindObjectsOfType<HerdArena.Engine.Popups.Dialog>())
                {
                    var b = d.GameObject.GetComponentInChildren<HerdArena.Engine.UI.Button>();
                    output.WriteLine($"dialog {d.GameObject.Name} shown={d.IsShown} button={b != null} inter={b?.IsInteractable} active={b?.IsActiveAndEnabled}");
                }
                output.WriteLine($"bots={session.Scene.FindObjectsOfType<AutoplayBot>().Count}");
            }
            // One status line for each 10 s of simulated time, starting with frame 0.
            if (i % 600 == 0)
                output.WriteLine($"t={i / 60f:0} wall={sw.ElapsedMilliseconds}ms herds={session.Arena.Players.allHerds.Count} start={GameUi.isGameStart} left={session.Arena.Round.timeLeft:0.0} meat={session.Arena.Resources.meatContainer!.ChildCount} player={session.Arena.Players.PlayerHerd?.herdLife} animals={session.Arena.Players.PlayerHerd?.animals.Count} pause={GameUi.isGamePause} over={GameUi.isGameOver} done={session.Director.RoundsFinished} nav={HerdArena.Engine.Popups.Navigation.CurrentNode}");
        }
    }
}
