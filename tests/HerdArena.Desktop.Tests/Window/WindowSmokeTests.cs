using HerdArena.Desktop.Tests.Support;
using Raylib_cs;

namespace HerdArena.Desktop.Tests.Window;

/// The program in a real window (under Xvfb when there is no display), judged by its screenshot.
public class WindowSmokeTests
{
    /// Each run gets an X server of its own where Xvfb is installed, so no other program joining
    /// or leaving a shared display can take it away; else the display there is, or xvfb-run.
    private static ProgramProcess.Result RunWindow(params string[] args)
    {
        if (VirtualDisplay.Xvfb is null)
            return ProgramProcess.Run(args, wrapper: VirtualDisplay.Wrapper, timeout: TimeSpan.FromMinutes(3));
        using var display = PrivateXServer.Start();
        return ProgramProcess.Run(args, new Dictionary<string, string?> { ["DISPLAY"] = display.Display },
            timeout: TimeSpan.FromMinutes(3));
    }

    [WindowFact]
    public void The_window_draws_the_arena_and_saves_the_screenshot()
    {
        using var data = new TempFolder();
        Directory.CreateDirectory(data.File("shots"));
        string shot = data.File("shots/arena.png");
        var result = RunWindow("--autoplay", "--screenshot", shot, "--screenshot-at", "3", "--data-dir", data.Path, "--frame-stats");
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
        // The run says how long its frames took: a median and a 99th percentile over its frames.
        Assert.Matches(@"frame-stats: median \d+\.\d\d ms, p99 \d+\.\d\d ms over [1-9]\d* frames", result.Stderr);

        var (width, height, colours, commonest) = Inspect(shot);
        // The first window: three quarters of the test server's 1280 x 1024 screen, 16:9.
        Assert.Equal((960, 540), (width, height));
        // A drawn scene has shading, text and models: thousands of colours and no colour that
        // covers most of the picture (a blank or failed frame is one flat fill).
        Assert.True(colours > 1000, $"only {colours} distinct colours");
        Assert.True(commonest < 0.5, $"one colour covers {commonest:P0} of the screenshot");
    }

    [WindowFact]
    public void The_window_opens_at_the_size_it_had_last_time()
    {
        using var data = new TempFolder();
        var first = RunWindow("--window", "600x1000", "--screenshot", data.File("first.png"), "--data-dir", data.Path);
        Assert.True(first.ExitCode == 0, first.Stderr);
        var second = RunWindow("--screenshot", data.File("second.png"), "--data-dir", data.Path);
        Assert.True(second.ExitCode == 0, second.Stderr);
        var (width, height, _, _) = Inspect(data.File("second.png"));
        Assert.Equal((600, 1000), (width, height));
    }

    [WindowFact]
    public unsafe void The_window_s_first_frame_is_the_loading_screen_and_it_fills_the_window()
    {
        using var data = new TempFolder();
        string shot = data.File("loading.png");
        var result = RunWindow("--autoplay", "--window", "800x1000", "--screenshot", shot, "--screenshot-at", "loading", "--data-dir", data.Path);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
        Assert.Contains("screenshot of the loading screen's first frame", result.Stderr);

        // The window opens at its first-start size and grows to the one asked before it is shown:
        // a first frame drawn at the size it opened at leaves the top rows black.
        var (width, height, colours, _) = Inspect(shot);
        Assert.Equal((800, 1000), (width, height));
        Image image = Raylib.LoadImage(shot);
        try
        {
            Color* pixels = Raylib.LoadImageColors(image);
            Color topRight = pixels[width - 1], bottomLeft = pixels[(height - 1) * width];
            Raylib.UnloadImageColors(pixels);
            // The menu's haze at the top, its grass at the bottom: never the black of no frame.
            Assert.True(topRight.G > 80 && topRight.B > 80, $"the top right corner is {topRight}");
            Assert.True(bottomLeft.G > 60 && bottomLeft.G > bottomLeft.B, $"the bottom left corner is {bottomLeft}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        // The name, the turning mark and the bar over a soft gradient, not a flat fill.
        Assert.True(colours > 50, $"only {colours} distinct colours");
    }

    private static unsafe (int Width, int Height, int Colours, double Commonest) Inspect(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        Image image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0, "the screenshot is not a readable PNG");
            Color* pixels = Raylib.LoadImageColors(image);
            var counts = new Dictionary<int, int>();
            int total = image.Width * image.Height;
            for (int i = 0; i < total; i++)
            {
                Color c = pixels[i];
                int key = c.R << 16 | c.G << 8 | c.B;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
            Raylib.UnloadImageColors(pixels);
            return (image.Width, image.Height, counts.Count, counts.Values.Max() / (double)total);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
