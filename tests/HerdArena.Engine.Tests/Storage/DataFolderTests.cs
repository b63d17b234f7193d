/*
 * Checks the order in which DataFolder.Resolve picks a path: a non-empty command-line folder
 * unchanged, then an absolute XDG folder plus herd-arena, then the default under home; empty and
 * relative values are passed over.
 */
using HerdArena.Engine.Storage;

namespace HerdArena.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/tmp/run-7", "/xdg", "/tmp/run-7")]
    [InlineData(null, "/xdg/data", "/xdg/data/herd-arena")]
    [InlineData("", "/xdg/data", "/xdg/data/herd-arena")]
    [InlineData(null, "", "/home/ada/.local/share/herd-arena")]
    [InlineData(null, "relative/data", "/home/ada/.local/share/herd-arena")]
    [InlineData(null, null, "/home/ada/.local/share/herd-arena")]
    public void The_data_folder_follows_the_command_line_then_xdg_then_home(string? dataDir, string? xdg, string expected)
    {
        Assert.Equal(expected, DataFolder.Resolve(dataDir, xdg, "/home/ada"));
    }
}
