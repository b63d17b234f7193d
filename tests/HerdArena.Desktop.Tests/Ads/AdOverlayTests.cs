using System.Numerics;
using HerdArena.Desktop.Ads;
using HerdArena.Desktop.Canvas;
using HerdArena.Desktop.Tests.Canvas;
using HerdArena.Engine.Core;
using HerdArena.Engine.Services;
using HerdArena.SceneSetup.Content;

namespace HerdArena.Desktop.Tests.Ads;

/// An interstitial whose close button has appeared, answered the way a player answers it.
[Collection(CanvasCollection.Name)]
public sealed class AdOverlayTests(WindowFixture window)
{
    // At 540 x 960 the canvas is 1080 units wide: the close button's centre, 100 units from the
    // right and 110 from the top, is this pixel.
    private static readonly Vector2 s_closePixel = new(490, 55);

    private readonly Scene _scene = new();

    [WindowTheory]
    [InlineData(1, 1, 0, true)]     // a click shorter than a frame: pressed and let go between polls
    [InlineData(1, 0, 0, true)]     // a press still held
    [InlineData(0, 0, 1, true)]     // Escape
    [InlineData(0, 0, 0, false)]    // nothing pressed
    public void The_close_button_or_escape_closes_the_ad_and_nothing_reaches_the_game(int presses, int releases, int backs,
        bool closes)
    {
        window.EnsureOpen();
        var ads = new SimulatedAdNetwork(1, loadSeconds: 2, 0, seed: 3);
        ads.Load(AdFormat.Interstitial, "inter");
        Run(ads, 3.1f);
        ads.Show(AdFormat.Interstitial, "inter");
        Run(ads, SimulatedAdNetwork.InterstitialCloseDelay + 0.5f);
        Assert.True(ads.Shown is { IsCloseShown: true }, "the close button did not appear");
        using var overlay = new AdOverlay(ContentSet.DefaultDirectory);

        var frame = new CanvasInputFrame(s_closePixel, IsPointerDown: presses > releases, PointerPresses: presses,
            PointerReleases: releases, Backs: backs);
        Assert.True(overlay.HandleInput(ads, in frame), "the ad on screen must take the input");
        Run(ads, 0.2f);

        Assert.Equal(closes, ads.Shown is null);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1366, 768)]
    [InlineData(800, 600)]
    [InlineData(540, 960)]
    public void A_full_screen_ad_is_composed_about_the_middle_of_the_window_with_its_close_in_the_corner(int width, int height)
    {
        var layout = AdOverlayLayout.Of(width, height);
        float middle = width / 2f;

        foreach (var point in new[] { layout.HeaderCentre, layout.MarkCentre, layout.TitleCentre, layout.LineCentre, layout.VideoCaptionCentre })
            Assert.Equal(middle, layout.ToPixels(point).X, 1f);
        foreach (var box in new[] { layout.VideoBar, layout.GiveUpPanel })
            Assert.Equal(middle, (box.X + box.Width / 2) * layout.Scale, 1f);
        var giveUp = layout.GiveUpButton;
        var keep = layout.KeepWatchingButton;
        Assert.Equal(middle, (giveUp.X + keep.X + keep.Width) / 2 * layout.Scale, 1f);
        Assert.True(giveUp.X + giveUp.Width < keep.X, "the two answers touch");
        Assert.True(layout.GiveUpPanel.X >= 0 && layout.GiveUpPanel.X + layout.GiveUpPanel.Width <= layout.Canvas.X);
        // The close button and the countdown keep the window's own corners.
        Assert.Equal(width - 100 * layout.Scale, layout.ToPixels(layout.CloseCentre).X, 1f);
        Assert.Equal(100 * layout.Scale, layout.ToPixels(layout.CountdownCentre).X, 1f);
    }

    /// The network's clock and a scene's frames, which deliver what the network posts.
    private void Run(SimulatedAdNetwork ads, float seconds)
    {
        for (float t = 0; t < seconds - 1e-4f; t += 0.1f)
        {
            ads.Advance(0.1f);
            _scene.Tick(0.1f);
        }
    }
}
