namespace HerdArena.Desktop.Hosting;

internal static class ExitCodes
{
    public const int Success = 0;
    public const int Fatal = 1;
    public const int BadArguments = 2;

    /// A bug: the program crashed and wrote a report (the software-error code of sysexits).
    public const int Crash = 70;
}
