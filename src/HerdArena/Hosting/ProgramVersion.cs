using System.Reflection;
using System.Runtime.InteropServices;

namespace HerdArena.Desktop.Hosting;

/// The program's version, as the build sets it once for every assembly, and the one-line
/// description of the program and the machine that opens the log.
internal static class ProgramVersion
{
    /// Such as "0.9.0".
    public static string Text { get; } = Read();

    /// "herd-arena 0.9.0 on Ubuntu 24.04 LTS (X64), .NET 10.0.1", plus the graphics renderer
    /// when a window is open.
    public static string Describe(string? renderer) =>
        $"herd-arena {Text} on {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), " +
        $".NET {Environment.Version}{(renderer != null ? ", " + renderer : "")}";

    private static string Read()
    {
        var program = typeof(ProgramVersion).Assembly;
        string version = program.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? program.GetName().Version?.ToString(3) ?? "0";
        int commit = version.IndexOf('+', StringComparison.Ordinal);
        return commit > 0 ? version[..commit] : version;
    }
}
