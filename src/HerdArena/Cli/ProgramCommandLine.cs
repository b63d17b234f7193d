/*
 * Turns the argument list into a ParseOutcome: options to run with, text to print, or a one-line
 * error. Parse declares the flags, hangs value parsers and validators on them, lets
 * System.CommandLine match them against the arguments, and only then builds a ProgramOptions and
 * checks the flags against each other. Parsers and validators report a bad value by adding an
 * error to the result they are handed, and Parse returns the first such error before it reads any
 * value. Nothing here prints or exits; the file system is only asked whether folders exist.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;
using HerdArena.Session;

namespace HerdArena.Desktop.Cli;

/// The program's command line: exactly the flags below, `--help` (or `-h`) and `--version`, nothing
/// else (no response files, no directives), so that a typo is an error and not a surprise.
internal static class ProgramCommandLine
{
    public const string ProgramName = "herd-arena";

    /// <summary>
    /// The order of the returns is the order of precedence: a value or syntax error, then help,
    /// then the version, then flags that do not go together. A new rule about two flags belongs
    /// after the options are built; a rule about one flag's value belongs in its parser or a
    /// validator.
    /// </summary>
    public static ParseOutcome Parse(IReadOnlyList<string> args)
    {
        // The parser takes leading words in brackets for directives and drops them unseen even
        // on a plain command; here they are arguments like any other, and so unknown.
        if (args.Count > 0 && args[0].StartsWith('[') && args[0].EndsWith(']'))
            return ParseOutcome.Failure($"Unrecognized command or argument '{OneLine(args[0])}'.");

        var headless = new Option<bool>("--headless")
        {
            Description = "Run without a window and without any graphics call, at a fixed 1/60 s frame.",
        };
        var autoplay = new Option<bool>("--autoplay")
        {
            Description = "A bot plays the player's part: it steers and presses the dialogs' buttons.",
        };
        var rounds = new Option<int?>("--rounds")
        {
            HelpName = "N",
            Description = "Play N rounds (N >= 1), then exit.",
            CustomParser = result => ParseWhole(result, "--rounds", minimum: 1),
        };
        // The minimum is the smallest int, so negative seeds are in range. The nullable type keeps
        // a seed of 0 apart from no seed at all, which ProgramOptions.StoresNothing depends on.
        var seed = new Option<int?>("--seed")
        {
            HelpName = "N",
            Description = "Seed the random source (a whole number) so that a headless run repeats exactly.",
            CustomParser = result => ParseWhole(result, "--seed", minimum: int.MinValue),
        };
        var dataDir = new Option<string?>("--data-dir")
        {
            HelpName = "DIR",
            Description = "Folder for saved progress, the log and screenshots (default: the user's data folder).",
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            HelpName = "FILE",
            Description = "Save one frame as a PNG file, then exit.",
        };
        // One flag fills two options: a number gives seconds with the GameTime moment, a word
        // gives its moment with 0 seconds.
        var screenshotAt = new Option<(double Seconds, ScreenshotMoment Moment)?>("--screenshot-at")
        {
            HelpName = "SECONDS|loading|menu|victory|defeat|trex|circle",
            Description = "Game time at which --screenshot takes its frame (default 0: the game's first frame, after the loading screen), "
                + "or what it waits for: the loading screen's first frame (the window's first), the main menu, the first victory "
                + "or defeat dialog, once settled, or the first T-Rex or safe circle in view.",
            CustomParser = ParseScreenshotAt,
        };
        var summary = new Option<string?>("--summary")
        {
            HelpName = "FILE|-",
            Description = "Write one JSON line per finished round to FILE, or to standard output with '-'.",
        };
        var window = new Option<WindowSize?>("--window")
        {
            HelpName = "WxH",
            Description = "Window size in pixels, at most the monitor's (default: the last size used, first about three quarters of the monitor, 16:9).",
            CustomParser = ParseWindow,
        };

        var bot = new Option<BotKind?>("--bot")
        {
            HelpName = "default|casual",
            Description = "The bot --autoplay plays with: 'default' reads the whole arena, 'casual' plays from the screen at a person's pace.",
            CustomParser = ParseBot,
        };

        var version = new Option<bool>("--version")
        {
            Description = "Print the program's version and exit.",
        };

        var frameStats = new Option<bool>("--frame-stats")
        {
            Description = "At exit, print the median and 99th percentile time the game took to make a frame (F3 shows it live).",
        };

        // A blank path is passed over here because RejectEmpty reports it, which spares the user a
        // message about a missing .png. The ending is compared without regard to case, so shot.PNG
        // passes.
        screenshot.Validators.Add(result =>
        {
            string? path = result.GetValueOrDefault<string?>();
            if (!string.IsNullOrWhiteSpace(path) && !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                result.AddError($"--screenshot saves PNG images: '{path}' should end in .png");
        });
        RejectEmpty(dataDir);
        RejectEmpty(screenshot);
        RejectEmpty(summary);
        RequireExistingFolder(dataDir, "the folder it goes in");
        RequireExistingFolder(screenshot, "the folder it goes in");
        RequireExistingFolder(summary, "the folder it goes in");

        // A plain command rather than a root command: it brings no version flag and no
        // directives, and its help names the program by its command name.
        var command = new Command(ProgramName,
            $"Herd Arena {Hosting.ProgramVersion.Text}: steer your herd, eat, grow and outlast the other herds.")
        {
            headless, autoplay, rounds, seed, dataDir, screenshot, screenshotAt, summary, window, frameStats, bot, version,
            new HelpOption("--help", "-h"),
        };
        var configuration = new ParserConfiguration { ResponseFileTokenReplacer = null };
        ParseResult result = command.Parse(args, configuration);

        // Only the first error is shown, flattened to one line as ParseOutcome promises. Returning
        // here also means that a null left behind by a failed value parser is never mistaken for a
        // flag that was not given.
        if (result.Errors.Count > 0) return ParseOutcome.Failure(OneLine(result.Errors[0].Message));
        if (result.Action is HelpAction)
        {
            // The help action writes to whatever output it is invoked with, so a string writer
            // catches the text and the caller decides where it goes.
            var text = new StringWriter();
            result.Invoke(new InvocationConfiguration { Output = text, Error = text });
            return ParseOutcome.Help(text.ToString());
        }

        // The version flag is a plain bool option with no action of its own, so it has to be
        // answered here. Its text travels as a Help outcome, the one that stands for text to print
        // and a successful exit.
        if (result.GetValue(version))
        {
            // Alone, as other programs take it: with other flags it is a mistake, not a run.
            if (args.Count != 1) return ParseOutcome.Failure("--version is given alone");
            return ParseOutcome.Help($"{ProgramName} {Hosting.ProgramVersion.Text}\n");
        }

        var options = new ProgramOptions(
            Headless: result.GetValue(headless),
            Autoplay: result.GetValue(autoplay),
            Rounds: result.GetValue(rounds),
            Seed: result.GetValue(seed),
            DataDir: result.GetValue(dataDir),
            ScreenshotPath: result.GetValue(screenshot),
            ScreenshotAtSeconds: result.GetValue(screenshotAt)?.Seconds ?? 0,
            SummaryPath: result.GetValue(summary),
            Window: result.GetValue(window),
            FrameStats: result.GetValue(frameStats),
            ScreenshotAtMoment: result.GetValue(screenshotAt)?.Moment ?? ScreenshotMoment.GameTime,
            Bot: result.GetValue(bot) ?? BotKind.Default);

        // Asks whether the flag was given, not what it holds: --screenshot-at 0 yields the same
        // options as leaving it out, yet still needs --screenshot. The --bot check below does
        // likewise, since --bot default equals the fallback.
        if (result.GetResult(screenshotAt) != null && options.ScreenshotPath == null)
            return ParseOutcome.Failure("--screenshot-at needs --screenshot FILE");
        if (result.GetResult(bot) != null && !options.Autoplay)
            return ParseOutcome.Failure("--bot picks the bot of --autoplay and needs --autoplay");
        if (options.Headless && options.FrameStats)
            return ParseOutcome.Failure("--frame-stats times the window's frames and cannot be used with --headless");
        if (options.Headless && options.ScreenshotPath != null)
            return ParseOutcome.Failure("--screenshot needs a window and cannot be used with --headless");
        return ParseOutcome.Run(options);
    }

    /// <summary>
    /// The names match exactly, case included, so Casual is an error.
    /// </summary>
    private static BotKind? ParseBot(ArgumentResult result)
    {
        string text = Token(result);
        switch (text)
        {
            case "default": return BotKind.Default;
            case "casual": return BotKind.Casual;
            default:
                result.AddError($"--bot takes 'default' or 'casual', got '{text}'");
                return null;
        }
    }

    private static WindowSize? ParseWindow(ArgumentResult result)
    {
        string text = Token(result);
        WindowSize? size = WindowSize.TryParse(text, out string? error);
        if (size == null) result.AddError("--window: " + error);
        return size;
    }

    // Numbers are read here rather than by the library, so that a bad value gets a message that
    // names the flag and says what it takes.
    // A whole number too large for the flag is told the range, not that it is no whole number.
    private static int? ParseWhole(ArgumentResult result, string flag, int minimum)
    {
        string text = Token(result);
        if (!BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out BigInteger whole))
        {
            result.AddError($"{flag} takes a whole number, got '{text}'");
            return null;
        }
        // BigInteger has no upper limit, so 3000000000 parses and is turned down here with the
        // range, as is 0 for --rounds. The check must stay ahead of the cast, which throws for a
        // value outside int.
        if (whole < minimum || whole > int.MaxValue)
        {
            result.AddError(string.Create(CultureInfo.InvariantCulture,
                $"{flag} takes a whole number from {minimum} to {int.MaxValue}, got '{text}'"));
            return null;
        }
        return (int)whole;
    }

    private static (double, ScreenshotMoment)? ParseScreenshotAt(ArgumentResult result)
    {
        string text = Token(result);
        switch (text)
        {
            case "loading": return (0, ScreenshotMoment.Loading);
            case "menu": return (0, ScreenshotMoment.Menu);
            case "victory": return (0, ScreenshotMoment.Victory);
            case "defeat": return (0, ScreenshotMoment.Defeat);
            case "trex": return (0, ScreenshotMoment.TRex);
            case "circle": return (0, ScreenshotMoment.Circle);
        }
        // Only digits and a decimal point are allowed, so 2.5 passes while -1 and 1e3 fail; the
        // missing sign is what keeps the time at 0 or more. The finite check is still needed
        // because double.TryParse accepts the words NaN and Infinity whatever the style.
        if (!double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double seconds)
            || !double.IsFinite(seconds))
        {
            result.AddError($"--screenshot-at takes 0 or more seconds, loading, menu, victory, defeat, trex or circle, got '{text}'");
            return null;
        }
        return (seconds, ScreenshotMoment.GameTime);
    }

    private static void RejectEmpty(Option<string?> option)
    {
        option.Validators.Add(result =>
        {
            if (string.IsNullOrWhiteSpace(result.GetValueOrDefault<string?>()))
                result.AddError($"{option.Name} needs a non-empty value");
        });
    }

    // A path in a folder that is not there is a typo more often than a wish for new folders; it
    // is refused before anything is made, as a shell's redirection would refuse it.
    private static void RequireExistingFolder(Option<string?> option, string what)
    {
        option.Validators.Add(result =>
        {
            string? path = result.GetValueOrDefault<string?>();
            // Blank values are RejectEmpty's to report, and '-' stands for standard output, which
            // has no folder to look for.
            if (string.IsNullOrWhiteSpace(path) || path == ProgramOptions.SummaryToStdout) return;
            string? folder;
            try
            {
                // The trailing slash goes first, because the parent of runs/a/ would come out as
                // runs/a itself and a folder yet to be made would be refused. Trimmed, it asks
                // only for runs. A bare shot.png resolves to the working directory.
                folder = Path.GetDirectoryName(Path.GetFullPath(path.TrimEnd('/')));
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                result.AddError($"{option.Name} {OneLine(path)} is not a usable path");
                return;
            }
            // The folder is null when the path is a root, which has no parent to check.
            if (folder != null && !Directory.Exists(folder))
                result.AddError($"{option.Name} {OneLine(path)}: {what}, {folder}, does not exist");
        });
    }

    /// <summary>
    /// With no token the result is an empty string, which the number, bot and screenshot-time
    /// parsers refuse with their usual message.
    /// </summary>
    private static string Token(ArgumentResult result) =>
        result.Tokens.Count > 0 ? result.Tokens[0].Value : "";

    /// <summary>
    /// Messages can quote what the user typed, line breaks included; each break becomes a space so
    /// that the error stays on one line.
    /// </summary>
    private static string OneLine(string message) =>
        message.ReplaceLineEndings(" ").Trim();
}
