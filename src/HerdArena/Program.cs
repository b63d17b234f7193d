using HerdArena.Desktop.Cli;
using HerdArena.Desktop.Hosting;

namespace HerdArena.Desktop;

internal static class Program
{
    public static int Main(string[] args)
    {
        ParseOutcome outcome = ProgramCommandLine.Parse(args);
        if (outcome.HelpText != null)
        {
            Console.Out.Write(outcome.HelpText);
            return ExitCodes.Success;
        }
        if (outcome.Error != null)
        {
            Console.Error.WriteLine($"{ProgramCommandLine.ProgramName}: {outcome.Error} (see --help)");
            return ExitCodes.BadArguments;
        }
        try
        {
            return ProgramRunner.Run(outcome.Options!);
        }
        catch (FatalError e)
        {
            Console.Error.WriteLine($"{ProgramCommandLine.ProgramName}: {e.Message}");
            return ExitCodes.Fatal;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"{ProgramCommandLine.ProgramName}: fatal error: {e}");
            return ExitCodes.Fatal;
        }
    }
}
