/*
 * Checks that a window's size, with its corner and monitor where given, survives a trip through a
 * file in the data folder, and that content that cannot be used is turned down. Saving and loading
 * go through separate WindowSizeMemory objects in most tests, so the values have to travel by way
 * of the folder. Fitting to a monitor is a separate step that callers apply to the loaded size.
 */
using HerdArena.Desktop.Cli;
using HerdArena.Desktop.Tests.Support;
using HerdArena.Desktop.Window;
using HerdArena.Engine.Diagnostics;

namespace HerdArena.Desktop.Tests.Window;

public class WindowSizeMemoryTests
{
    [Fact]
    public void A_saved_size_is_the_size_loaded_next_time()
    {
        using var data = new TempFolder();
        Assert.Null(new WindowSizeMemory(data.Path).Load());
        new WindowSizeMemory(data.Path).Save(new WindowSize(720, 1280));
        Assert.Equal(new WindowSize(720, 1280), new WindowSizeMemory(data.Path).Load()?.Size);
    }

    /// <summary>
    /// Each side is limited on its own, so the shape may change: 720x1280 on a 1280x1024 monitor
    /// keeps its width and loses 256 rows. The lower limit of 160 wins over the monitor, hence
    /// 160x160 on a 100x100 one.
    /// </summary>
    [Theory]
    [InlineData(16384, 16384, 1280, 1024, 1280, 1024)]   // the size that once took gigabytes
    [InlineData(720, 1280, 1280, 1024, 720, 1024)]       // only the side that overflows shrinks
    [InlineData(540, 960, 1920, 1080, 540, 960)]
    [InlineData(720, 1280, 100, 100, 160, 160)]          // never below the smallest window
    [InlineData(720, 1280, 0, 0, 720, 1280)]             // a monitor with no size leaves it be
    public void A_remembered_size_is_fitted_to_the_monitor(int width, int height, int monitorWidth, int monitorHeight,
        int expectedWidth, int expectedHeight)
    {
        using var data = new TempFolder();
        var memory = new WindowSizeMemory(data.Path);
        memory.Save(new WindowSize(width, height));

        var fitted = memory.FitTo(memory.Load()!.Value.Size, monitorWidth, monitorHeight);

        Assert.Equal(new WindowSize(expectedWidth, expectedHeight), fitted);
    }

    [Fact]
    public void The_place_and_monitor_come_back_with_the_size()
    {
        using var data = new TempFolder();
        new WindowSizeMemory(data.Path).Save(new WindowSize(1440, 810), new WindowSpot(-1700, 40, 1));
        Assert.Equal(new WindowSizeMemory.Remembered(new WindowSize(1440, 810), new WindowSpot(-1700, 40, 1)),
            new WindowSizeMemory(data.Path).Load());

        // A file from before the place was kept holds only the size.
        File.WriteAllText(data.File(WindowSizeMemory.FileName), "{\"width\":600,\"height\":1000}");
        Assert.Equal(new WindowSizeMemory.Remembered(new WindowSize(600, 1000), null), new WindowSizeMemory(data.Path).Load());
    }

    /// <summary>
    /// Well-formed JSON can be refused too: a missing height, an unknown property, a width of 5, or
    /// a bare null.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"width\":720}")]
    [InlineData("{\"width\":720,\"height\":1280,\"x\":1}")]              // a corner needs both coordinates
    [InlineData("{\"width\":720,\"height\":1280,\"depth\":1}")]
    [InlineData("{\"width\":5,\"height\":1280}")]
    [InlineData("null")]
    public void A_damaged_file_means_the_default_size_and_a_log_line(string content)
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File(WindowSizeMemory.FileName), content);
        // Capturing has to begin before Load, which writes the line while it reads.
        using var log = Log.Capture();
        Assert.Null(new WindowSizeMemory(data.Path).Load());
        Assert.True(log.Contains(WindowSizeMemory.FileName));
    }
}
