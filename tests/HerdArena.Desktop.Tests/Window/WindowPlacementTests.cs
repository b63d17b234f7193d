using HerdArena.Desktop.Cli;
using HerdArena.Desktop.Window;

namespace HerdArena.Desktop.Tests.Window;

public class WindowPlacementTests
{
    private static readonly MonitorArea s_fullHd = new(0, 0, 1920, 1080);
    private static readonly MonitorArea s_left = new(-1280, 100, 1280, 1024);

    [Theory]
    [InlineData(0, 0, 1920, 1080, 1440, 810)]      // three quarters of the width, 16:9
    [InlineData(0, 0, 2560, 1440, 1920, 1080)]
    [InlineData(0, 0, 1366, 768, 1024, 576)]
    [InlineData(1920, 0, 1280, 1024, 960, 540)]    // a second monitor, right of the first
    [InlineData(0, 0, 3840, 1080, 1440, 810)]      // a very wide one is bound by its height
    [InlineData(0, 0, 640, 300, 391, 220)]         // a low one by what its panels leave free
    [InlineData(0, 0, 240, 200, 180, 120)]         // a tiny one: never beyond its usable part
    public void The_first_window_is_landscape_and_fits_the_usable_part_of_its_monitor(int x, int y, int width, int height,
        int expectedWidth, int expectedHeight)
    {
        var monitor = new MonitorArea(x, y, width, height);
        var placement = WindowPlacement.FirstStart(monitor);

        Assert.Equal(new WindowSize(expectedWidth, expectedHeight), placement.Size);
        var usable = monitor.Usable;
        Assert.InRange(placement.Size.Width, 1, usable.Width);
        Assert.InRange(placement.Size.Height, 1, usable.Height);
        // Centred on the usable area.
        Assert.Equal(usable.X + (usable.Width - placement.Size.Width) / 2, placement.X);
        Assert.Equal(usable.Y + (usable.Height - placement.Size.Height) / 2, placement.Y);
    }

    [Fact]
    public void The_first_window_on_a_monitor_that_cannot_be_asked_is_1280x720_where_the_system_puts_it()
    {
        Assert.Equal(new WindowPlacement(new WindowSize(1280, 720), null, null), WindowPlacement.FirstStart(default));
    }

    [Fact]
    public void A_window_comes_back_where_it_was_left_on_its_own_monitor()
    {
        var placement = WindowPlacement.Restore(new WindowSize(1000, 700), new WindowSpot(-1200, 180, 1), [s_fullHd, s_left], 0);
        Assert.Equal(new WindowPlacement(new WindowSize(1000, 700), -1200, 180), placement);
    }

    [Theory]
    [InlineData(-1200, 180, 1, 1)]      // its monitor was unplugged: centred on the one it opens on
    [InlineData(2500, 40, 0, 0)]        // right of every monitor: centred on its own
    [InlineData(300, -900, 0, 0)]       // above the top: the title bar could not be reached
    [InlineData(-1200, 180, 5, 1)]      // a monitor index that is no longer there
    public void A_window_left_off_every_monitor_is_centred(int x, int y, int monitor, int monitorsLeft)
    {
        var monitors = monitorsLeft == 1 ? new[] { s_fullHd } : new[] { s_fullHd, s_left };
        var placement = WindowPlacement.Restore(new WindowSize(1000, 700), new WindowSpot(x, y, monitor), monitors, 0);

        var usable = s_fullHd.Usable;
        Assert.Equal(WindowPlacement.Centred(new WindowSize(1000, 700), usable), placement);
        Assert.Equal((460, (usable.Height - 700) / 2), (placement.X!.Value, placement.Y!.Value));
    }

    [Fact]
    public void A_remembered_size_too_large_for_its_monitor_shrinks_to_it()
    {
        var placement = WindowPlacement.Restore(new WindowSize(16384, 16384), new WindowSpot(-1280, 100, 1), [s_fullHd, s_left], 0);
        Assert.Equal(new WindowPlacement(new WindowSize(1280, 1024), -1280, 100), placement);

        // A size without a place is centred on the monitor it opens on.
        Assert.Equal(WindowPlacement.Centred(new WindowSize(1920, 1080), s_fullHd.Usable),
            WindowPlacement.Restore(new WindowSize(2560, 1440), null, [s_fullHd], 0));
    }
}
