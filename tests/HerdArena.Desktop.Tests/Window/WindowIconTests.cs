/*
 * Holds the repository's packaging files to what the program itself draws and is called. One test
 * loads the stored PNG and matches it pixel by pixel with WindowIcon.Draw; the other splits the
 * desktop entry into keys and values and checks them against the window title, the icon file and
 * the README. Both find the files through RepositoryRoot, so they pass only when run from a build
 * folder inside the repository.
 */
using HerdArena.Desktop.Window;
using Raylib_cs;

namespace HerdArena.Desktop.Tests.Window;

/// The desktop entry's picture is the icon the game draws for its window, so the two never drift.
public class WindowIconTests
{
    [Fact]
    public unsafe void The_packaged_icon_is_the_drawing_the_window_gets()
    {
        string packaged = Path.Combine(RepositoryRoot(), "packaging", "herd-arena.png");
        var drawn = WindowIcon.Draw(WindowIcon.PackagedSize);
        try
        {
            // Set when the drawing changes on purpose, to write the new picture.
            if (Environment.GetEnvironmentVariable("HERD_ARENA_WRITE_PACKAGED_ICON") == "1") Raylib.ExportImage(drawn, packaged);
            // Checked after the optional export, so a run that writes the picture can also create
            // it where it was missing.
            Assert.True(File.Exists(packaged), packaged);
            var stored = Raylib.LoadImage(packaged);
            try
            {
                Assert.Equal((drawn.Width, drawn.Height), (stored.Width, stored.Height));
                Color* a = Raylib.LoadImageColors(drawn), b = Raylib.LoadImageColors(stored);
                int differing = 0, opaque = 0, colours = 0;
                var seen = new HashSet<int>();
                for (int i = 0; i < drawn.Width * drawn.Height; i++)
                {
                    if (a[i].R != b[i].R || a[i].G != b[i].G || a[i].B != b[i].B || a[i].A != b[i].A) differing++;
                    // Half-transparent pixels are left out. A disc touching all four sides of its
                    // square covers pi/4 of it, about 78.5 percent, which falls within the range
                    // asserted below.
                    if (a[i].A == 255) opaque++;
                    // Packs red, green and blue into one int, so (1, 2, 3) becomes 66051, and Add
                    // returns true only the first time a value is seen. Alpha is ignored, so clear
                    // pixels count with whatever colour they carry.
                    if (seen.Add(a[i].R << 16 | a[i].G << 8 | a[i].B)) colours++;
                }
                // Both arrays are released before the assertions, so a failing one cannot leak
                // them.
                Raylib.UnloadImageColors(a);
                Raylib.UnloadImageColors(b);
                Assert.Equal(0, differing);
                // A disc on a clear square, drawn in the icon's five colours.
                Assert.InRange(opaque, drawn.Width * drawn.Height * 70 / 100, drawn.Width * drawn.Height * 82 / 100);
                Assert.True(colours >= 5, $"{colours} colours");
            }
            finally
            {
                Raylib.UnloadImage(stored);
            }
        }
        finally
        {
            Raylib.UnloadImage(drawn);
        }
    }

    [Fact]
    public void The_desktop_entry_starts_the_installed_program_with_the_packaged_icon()
    {
        string folder = Path.Combine(RepositoryRoot(), "packaging");
        // Lines without an equals sign, such as the group header, are dropped, and the rest split
        // at the first one, so a value may contain more. ToDictionary throws on a repeated key,
        // which fails the test.
        var entry = File.ReadAllLines(Path.Combine(folder, "herd-arena.desktop"))
            .Where(line => line.Contains('=', StringComparison.Ordinal))
            .ToDictionary(line => line[..line.IndexOf('=', StringComparison.Ordinal)], line => line[(line.IndexOf('=', StringComparison.Ordinal) + 1)..]);

        Assert.Equal("[Desktop Entry]", File.ReadLines(Path.Combine(folder, "herd-arena.desktop")).First());
        Assert.Equal("Application", entry["Type"]);
        Assert.Equal(GameWindow.Title, entry["Name"]);
        Assert.Equal("herd-arena", entry["Exec"]);
        // The entry names its icon without an extension, so it is added here.
        Assert.True(File.Exists(Path.Combine(folder, entry["Icon"] + ".png")));
        Assert.Contains("Game;", entry["Categories"]);
        // The README's install steps put the program and the icon where the entry looks for them.
        string readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        Assert.Contains("packaging/herd-arena.desktop", readme);
        Assert.Contains("~/.local/bin/herd-arena", readme);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries towards the root until a folder holds the solution file;
        // Parent is null above the root, which ends the loop.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "HerdArena.slnx"))) return folder.FullName;
        throw new InvalidOperationException("the tests do not run inside the repository");
    }
}
