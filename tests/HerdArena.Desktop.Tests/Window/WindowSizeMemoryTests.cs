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
        Assert.Equal(new WindowSize(720, 1280), new WindowSizeMemory(data.Path).Load());
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"width\":720}")]
    [InlineData("{\"width\":720,\"height\":1280,\"x\":1}")]
    [InlineData("{\"width\":5,\"height\":1280}")]
    [InlineData("null")]
    public void A_damaged_file_means_the_default_size_and_a_log_line(string content)
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File(WindowSizeMemory.FileName), content);
        using var log = Log.Capture();
        Assert.Null(new WindowSizeMemory(data.Path).Load());
        Assert.True(log.Contains(WindowSizeMemory.FileName));
    }
}
