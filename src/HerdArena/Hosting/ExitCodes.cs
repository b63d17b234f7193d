/*
 * Names the process exit codes: FatalError means 1, BadOptionError 2.
 */
namespace HerdArena.Desktop.Hosting;

internal static class ExitCodes
{
    public const int Success = 0;
    public const int Fatal = 1;
    public const int BadArguments = 2;
}
