namespace HerdArena.Desktop.Cli;

/// The result of reading the command line: either options to run with, or the help text to
/// print (exit 0), or a one-line error (exit 2).
internal sealed record ParseOutcome(ProgramOptions? Options, string? HelpText, string? Error)
{
    public static ParseOutcome Run(ProgramOptions options) => new(options, null, null);

    public static ParseOutcome Help(string text) => new(null, text, null);

    public static ParseOutcome Failure(string error) => new(null, null, error);
}
