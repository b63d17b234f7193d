/*
 * Checks where the medium rectangle ad lands relative to the dialog's card, the leaderboard and
 * the clock, all in canvas units rather than window pixels. One theory plays an autoplayed session
 * up to half time at several window sizes and places the ad in the live scene; the other hands
 * made-up cards straight to NextTo. Both pass engine rectangles, measured from the bottom, through
 * TopLeft before comparing them with the ad. The screen size is static, so it is set before each
 * session starts and put back in Dispose.
 */
using HerdArena.Desktop.Ads;
using HerdArena.Desktop.Tests.Support;
using HerdArena.Engine.Core;
using HerdArena.Engine.Popups;
using HerdArena.Engine.Rendering;
using HerdArena.Engine.UI;
using HerdArena.Session;
using HerdArena.Ui;
using Raylib_cs;
using UiCanvas = HerdArena.Engine.UI.Canvas;

namespace HerdArena.Desktop.Tests.Ads;

/// The medium rectangle shown at half time, placed in a real round on windows of every shape.
public sealed class MediumRectanglePlacementTests : IDisposable
{
    private const float Frame = 1 / 60f;
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        // The screen size outlives the test, so later tests would otherwise inherit the last
        // inline size. The session is already disposed here, because its using ends with the test
        // method, so its data folder can go.
        Screen.SetSize(540, 960);
        _data.Dispose();
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 960)]
    [InlineData(1200, 700)]
    [InlineData(1600, 600)]
    [InlineData(320, 480)]
    [InlineData(1280, 720)]
    [InlineData(1366, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    [InlineData(800, 600)]
    public void At_half_time_the_ad_sits_under_the_dialog_clear_of_the_leaderboard_and_the_clock(int width, int height)
    {
        Screen.SetSize(width, height);
        using var session = GameSession.Start(new GameSessionOptions(5, _data.Path, Autoplay: true, Repeatable: true,
            FreshProfile: true));
        var dialog = PlayToHalfTime(session);
        Assert.True(session.Ads.MediumRectangle is { IsShown: true }, "half time did not show the medium rectangle");

        var canvas = UiCanvas.ReferenceSize(width, height);
        var ad = new MediumRectanglePlacement().Place(session.Ads.MediumRectangle!, canvas, session.Scene);

        // The card is the dialog's Panel child, not the dialog's own object, whose rectangle need
        // not match what the player sees as the card.
        var card = TopLeft(dialog.Transform.Find("Panel")!.GameObject.GetComponent<RectTransform>()!.GetCanvasRect(), canvas);
        var board = TopLeft(session.Scene.FindObjectOfType<LeaderBoard>()!.GetComponent<RectTransform>()!.GetCanvasRect(), canvas);
        var clock = TopLeft(Named(session.Scene, "Clock").GetCanvasRect(), canvas);
        Assert.True(ad.X >= 0 && ad.Y >= 0 && ad.X + ad.Width <= canvas.X && ad.Y + ad.Height <= canvas.Y, $"{ad} leaves the canvas {canvas}");
        Assert.False(Overlap(ad, board), $"{ad} covers the leaderboard {board}");
        Assert.False(Overlap(ad, clock), $"{ad} covers the clock {clock}");
        Assert.False(Overlap(ad, card), $"{ad} covers the dialog {card}");
        // With the card: centred under it, a small gap away.
        Assert.Equal(card.X + card.Width / 2, ad.X + ad.Width / 2, 1f);
        // The lower bound of 0 keeps the ad from rising into the card; the upper one allows up to
        // twice the usual gap.
        Assert.InRange(ad.Y - (card.Y + card.Height), 0f, 2 * MediumRectanglePlacement.Gap);
    }

    /// <summary>
    /// With a card 900 wide, the rows leave 640 units under it, then 1800 to its right (3000 -
    /// 1200), then only 100 right but 2000 left, and last 350 on either side with 150 under it.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 90, 640, "below")]
    [InlineData(3000, 1300, 300, 150, "right")]   // too short for it under the card: beside it
    [InlineData(3000, 1300, 2000, 150, "left")]   // no room right of the card either
    [InlineData(1600, 1300, 350, 150, "none")]    // room nowhere: the game's own point is used
    public void A_card_with_no_room_under_it_gets_the_ad_beside_it(float canvasWidth, float canvasHeight, float cardX,
        float cardY, string where)
    {
        var canvas = new System.Numerics.Vector2(canvasWidth, canvasHeight);
        // Taking cardY off both ends centres the card vertically, so its distance from the top
        // equals that from the bottom: 1920 - 2 * 640 gives a height of 640.
        var card = new CanvasRect(cardX, cardY, 900, canvasHeight - 2 * cardY);
        var placed = MediumRectanglePlacement.NextTo(card, canvas);
        if (where == "none")
        {
            // Null is how NextTo reports that the ad fits on no side.
            Assert.Null(placed);
            return;
        }

        var ad = Assert.NotNull(placed);
        var box = TopLeft(card, canvas);
        Assert.False(Overlap(ad, box), $"{ad} covers the card {box}");
        Assert.True(ad.X >= 0 && ad.Y >= 0 && ad.X + ad.Width <= canvas.X && ad.Y + ad.Height <= canvas.Y, $"{ad} leaves the canvas");
        float gap = MediumRectanglePlacement.Gap;
        switch (where)
        {
            case "below":
                Assert.Equal(box.X + box.Width / 2, ad.X + ad.Width / 2, 1f);
                Assert.Equal(box.Y + box.Height + gap, ad.Y, 1f);
                break;
            case "right":
                Assert.Equal(box.X + box.Width + gap, ad.X, 1f);
                Assert.Equal(box.Y + box.Height / 2, ad.Y + ad.Height / 2, 1f);
                break;
            default:
                Assert.Equal(box.X - gap, ad.X + ad.Width, 1f);
                Assert.Equal(box.Y + box.Height / 2, ad.Y + ad.Height / 2, 1f);
                break;
        }
    }

    /// Plays until the half-time dialog is fully shown, before the bot has read and answered it.
    private static Dialog PlayToHalfTime(GameSession session)
    {
        // At 60 frames a second this bounds the wait to 9000 ticks, or 150 seconds of game time,
        // so a round that never reaches half time fails instead of hanging.
        for (int frame = 0; frame < 150 * 60; frame++)
        {
            session.Tick(Frame);
            var popup = session.Scene.FindObjectOfType<HalfTimePopup>();
            // A missing popup or dialog fails the pattern too, so the loop simply ticks on.
            // Waiting for full visibility means the card is measured only once it has finished
            // appearing.
            if (popup?.GetComponent<Dialog>() is { IsShown: true, Visibility: >= 1f } dialog) return dialog;
        }
        throw new InvalidOperationException("no half time within a round");
    }

    private static RectTransform Named(Scene scene, string name)
    {
        foreach (var rect in scene.FindObjectsOfType<RectTransform>())
            if (rect.GameObject.Name == name) return rect;
        throw new InvalidOperationException("no " + name + " on screen");
    }

    /// <summary>
    /// Flips the vertical axis: a box 100 high whose lower edge is 50 above the bottom of a 1920
    /// canvas gets a top of 1920 - 50 - 100 = 1770.
    /// </summary>
    private static Rectangle TopLeft(CanvasRect rect, System.Numerics.Vector2 canvas) =>
        new(rect.X, canvas.Y - rect.Y - rect.Height, rect.Width, rect.Height);

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
