using HerdArena.Desktop.Cli;
using HerdArena.Desktop.Hosting;
using HerdArena.SceneSetup.Content;

namespace HerdArena.Desktop;

internal static class Program
{
    public static int Main(string[] args)
    {
        CrashReport.Install(args);
        // The game's session flows from here to every thread the program starts.
        HerdArena.Engine.Core.SessionContext.EnsureFlow();
        // The content is read on a worker while the command line is parsed, the data folder is
        // opened and the window comes up; the game takes it when it builds its arena. Reading it
        // touches no game state and writes nothing, so a run that ends early loses nothing.
        var content = Task.Run(() => ContentSet.Load(ContentSet.DefaultDirectory));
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
            return ProgramRunner.Run(outcome.Options!, content);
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
