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
        Assert.Equal((540, 960), (width, height));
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
