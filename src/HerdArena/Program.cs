using HerdArena.Desktop.Cli;
using HerdArena.Desktop.Hosting;

namespace HerdArena.Desktop;

internal static class Program
{
    public static int Main(string[] args)
    {
        CrashReport.Install(args);
        // The game's session flows from here to every thread the program starts.
        HerdArena.Engine.Core.SessionContext.EnsureFlow();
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
        catch (BadOptionError e)
        {
            Console.Error.WriteLine($"{ProgramCommandLine.ProgramName}: {OneLine(e.Message)}");
            return ExitCodes.BadArguments;
        }
        catch (HerdArena.SceneSetup.Content.ContentException e)
        {
            // Content the window reads for itself (the house ads) is the installation's fault too.
            Console.Error.WriteLine($"{ProgramCommandLine.ProgramName}: {OneLine(e.Message)}");
            return ExitCodes.Fatal;
        }
        catch (FatalError e)
        {
            Console.Error.WriteLine($"{ProgramCommandLine.ProgramName}: {OneLine(e.Message)}");
            return ExitCodes.Fatal;
        }
        catch (Exception e)
        {
            CrashReport.Tell(e);
            return ExitCodes.Crash;
        }
    }

    // A message that quotes a file's text may carry its line breaks; the refusal stays one line.
    private static string OneLine(string message) => message.ReplaceLineEndings(" ");
}
