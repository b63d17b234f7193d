/*
 * Drives a full game session at a fixed sixtieth of a second and checks that the arena's edge
 * stops a herd without trapping it. Each case holds the stick into a wall for 25 seconds of game
 * time, then steers another way for 3 seconds. It measures the focus, the point that the stick
 * moves, and then how far the herd's middle trails it.
 */
using System.Numerics;
using HerdArena.Core;
using HerdArena.Engine.Input;
using HerdArena.Session;
using HerdArena.Ui;

namespace HerdArena.Game.Tests.SceneSetup;

/// The real arena's walls, met by a herd that the player steers into one for a long time.
public sealed class ArenaWallTests : IDisposable
{
    private const float Frame = 1 / 60f;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("herd-arena-wall").FullName;

    /// <summary>
    /// The test's session is disposed when its method returns, before this runs, so the folder is
    /// deleted only after the session has ended.
    /// </summary>
    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [Theory]
    [InlineData(-1f, 0f, 1f, 0f)]    // into the west wall, then straight back east
    [InlineData(0f, -1f, 0f, 1f)]    // into the south wall, then back north
    [InlineData(-1f, 0f, 0f, 1f)]    // into the west wall, then along it to the north
    public void A_herd_held_against_a_wall_leaves_it_at_once_when_steered_away(float intoX, float intoZ, float awayX, float awayZ)
    {
        using var session = GameSession.Start(new GameSessionOptions(7, _dataFolder, Autoplay: false, Repeatable: true,
            FreshProfile: true, AnswerDialogs: true));
        var players = session.Arena.Players;
        var fence = session.Scene.FindObjectOfType<ArenaFence>()!;
        while (!GameUi.isGameStart) session.Tick(Frame);
        var player = players.PlayerHerd!;
        var stick = VirtualJoystick.Get(Herd.JoystickName);

        stick.Set(true, intoX, intoZ);
        for (int frame = 0; frame < 25 * 60; frame++)
        {
            session.Tick(Frame);
            foreach (var herd in players.allHerds)
            {
                // The fence's bounds are flat, so their Y is compared with the world's Z. Other
                // herds are checked too, not just the player's.
                var focus = herd.focus!.Position;
                Assert.True(focus.X >= fence.min.X && focus.X <= fence.max.X && focus.Z >= fence.min.Y && focus.Z <= fence.max.Y,
                    $"{herd.species} steered its focus out of the arena to {focus}");
            }
        }

        var pressed = player.focus!.Position;
        stick.Set(true, awayX, awayZ);
        for (int frame = 0; frame < 3 * 60; frame++) session.Tick(Frame);
        stick.Release();

        var away = new Vector3(awayX, 0, awayZ);
        // The away direction has length one, so the dot product is the distance moved that way.
        // Sliding sideways along the wall adds nothing.
        float travelled = Vector3.Dot(player.focus.Position - pressed, away);
        Assert.True(travelled > 3f, $"the focus moved only {travelled} away from the wall in 3 s");
        var middle = player.GetMiddlePos();
        float lag = Vector2.Distance(new Vector2(middle.X, middle.Z), new Vector2(player.focus.Position.X, player.focus.Position.Z));
        Assert.True(lag < Herd.LeashDistance + 2f, $"the herd's middle is {lag} behind its focus");
    }
}
