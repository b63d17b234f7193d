/*
 * Resolves shipped shader and font names to full paths under the program's own Assets folder, and
 * raises a fatal error as soon as a file is absent.
 */
namespace HerdArena.Desktop.Rendering;

/// Files shipped beside the program (shaders, fonts).
internal static class AssetPaths
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "Assets");

    /// <summary>
    /// The check runs on each call, so callers get a path that existed at that moment.
    /// </summary>
    public static string Shader(string fileName) => Existing(Path.Combine(Root, "Shaders", fileName));

    public static string Font(string fileName) => Existing(Path.Combine(Root, "Fonts", fileName));

    private static string Existing(string path) =>
        File.Exists(path) ? path : throw new HerdArena.Desktop.Hosting.FatalError($"a program file is missing: {path}; reinstall the game");
}
