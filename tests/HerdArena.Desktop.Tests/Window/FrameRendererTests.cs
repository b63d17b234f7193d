using System.Diagnostics;
using HerdArena.Desktop.Tests.Canvas;
using HerdArena.Desktop.Window;
using HerdArena.Engine.Core;
using HerdArena.Engine.Rendering;
using Raylib_cs;

namespace HerdArena.Desktop.Tests.Window;

[Collection(CanvasCollection.Name)]
public sealed class FrameRendererTests(WindowFixture window)
{
    /// The stick is read before the frame is drawn, so its reach must come from the window as it
    /// is now, not from the frame drawn before the resize.
    [WindowFact]
    public void The_sticks_reach_follows_a_resize_before_the_next_frame_is_drawn()
    {
        window.EnsureOpen();
        using var frame = new FrameRenderer();
        frame.Draw(new Scene(), CameraView.Current, default);
        Assert.Equal(75f, FrameRenderer.StickRadiusPixels, 0.01);   // 540 px over 1080 units
        try
        {
            Resize(360, 960);
            Assert.Equal(50f, FrameRenderer.StickRadiusPixels, 0.01);
            Resize(1200, 700);
            Assert.Equal(150f * 700 / 1920, FrameRenderer.StickRadiusPixels, 0.01);
        }
        finally
        {
            Resize(WindowFixture.Width, WindowFixture.Height);
        }
    }

    private static void Resize(int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        var clock = Stopwatch.StartNew();
        while ((Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height) && clock.Elapsed.TotalSeconds < 5)
        {
            Raylib.PollInputEvents();
            Thread.Sleep(10);
        }

        Assert.Equal((width, height), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
    }
}
