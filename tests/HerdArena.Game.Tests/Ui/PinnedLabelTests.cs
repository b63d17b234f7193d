using System.Numerics;
using HerdArena.Engine.Rendering;
using HerdArena.Engine.UI;
using HerdArena.Misc;
using HerdArena.Session;
using HerdArena.Ui;

namespace HerdArena.Game.Tests.Ui;

/// Labels of herds off screen are pinned to the screen's edges, where the leaderboard and the
/// clock are drawn over them: in a real round, on every window shape, a pinned label stays in
/// sight beside them.
[Collection("Game")]
public sealed class PinnedLabelTests : IDisposable
{
    private const float Frame = 1 / 60f;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("herd-arena-pinned").FullName;

    public void Dispose()
    {
        Screen.SetSize(540, 960);
        Directory.Delete(_dataFolder, recursive: true);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 960)]
    [InlineData(1200, 700)]
    [InlineData(1080, 2400)]   // tall enough that the clock and the board move down for a notch
    public void A_label_pinned_to_a_side_edge_never_sits_behind_the_leaderboard_or_the_clock(int width, int height)
    {
        using var session = GameSession.Start(new GameSessionOptions(5, _dataFolder, Autoplay: false, Repeatable: true, FreshProfile: true));
        session.Tick(Frame);
        session.Scene.FindObjectOfType<MenuUi>()!.Play();
        for (int frame = 0; frame < 10 && !GameUi.isGameStart; frame++) session.Tick(Frame);
        Assert.True(GameUi.isGameStart, "the round did not start");
        Screen.SetSize(width, height);
        for (int frame = 0; frame < 3; frame++) session.Tick(Frame);

        var label = session.Scene.FindObjectsOfType<HerdAnchor>()[0];
        var rect = label.GetComponent<RectTransform>()!;
        // Everything at the top that moves for a notch is the heads-up display.
        var hud = session.Scene.FindObjectsOfType<NotchFit>().Select(n => n.GetComponent<RectTransform>()!.GetCanvasRect()).ToList();
        var board = session.Scene.FindObjectOfType<LeaderBoard>()!.GetComponent<RectTransform>()!.GetCanvasRect();
        Assert.True(board.Height > 0, "the board shows no rows");
        var canvas = Canvas.ReferenceSize(width, height);

        for (float y = -50; y <= height + 50; y += height / 64f)
        {
            foreach (var point in new[] { new Vector3(-80, y, 5), new Vector3(width + 80, y, 5), new Vector3(width + 80, height - y, -5) })
            {
                var at = label.CanvasPoint(point, width, height);
                var box = Box(at, rect);
                foreach (var element in hud)
                    Assert.False(Overlaps(box, element), $"a label pinned at {at} for {point} is behind the element at {element}");
                bool isLeft = at.X < canvas.X / 2;
                Assert.Equal(isLeft ? 85 : canvas.X - 85, at.X);
                Assert.InRange(at.Y, 0, canvas.Y);
            }
        }

        // A herd level with the board has its label just below it, not somewhere far down.
        float boardMiddle = (board.Y + board.Height / 2) / canvas.Y * height;
        var beside = Box(label.CanvasPoint(new Vector3(-80, boardMiddle, 5), width, height), rect);
        Assert.InRange(beside.Y + beside.Height, board.Y - 30, board.Y);
    }

    private static CanvasRect Box(Vector2 at, RectTransform label)
    {
        var min = at - label.Pivot * label.Size;
        return new CanvasRect(min.X, min.Y, label.Size.X, label.Size.Y);
    }

    private static bool Overlaps(CanvasRect a, CanvasRect b) =>
        a.X < b.X + b.Width && a.X + a.Width > b.X && a.Y < b.Y + b.Height && a.Y + a.Height > b.Y;
}
