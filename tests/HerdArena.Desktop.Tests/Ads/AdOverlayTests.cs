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
        ads.LoadInterstitial("inter");
        Run(ads, 3.1f);
        ads.ShowInterstitial("inter");
        Run(ads, SimulatedAdNetwork.InterstitialCloseDelay + 0.5f);
        Assert.True(ads.Shown is { IsCloseShown: true }, "the close button did not appear");
        using var overlay = new AdOverlay(ContentSet.DefaultDirectory);

        var frame = new CanvasInputFrame(s_closePixel, IsPointerDown: presses > releases, PointerPresses: presses,
            PointerReleases: releases, Backs: backs);
        Assert.True(overlay.HandleInput(ads, in frame), "the ad on screen must take the input");
        Run(ads, 0.2f);

        Assert.Equal(closes, ads.Shown is null);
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
