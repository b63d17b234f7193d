/*
 * Pins down how the command line becomes options, help text or a one-line error, by calling
 * ProgramCommandLine.Parse in-process without starting the program. Accepted input is compared
 * with a whole ProgramOptions value, so an unrelated option that strays from its default also
 * fails the test. Refused input must leave Options null and name the offending argument in Error.
 * Window sizes are also tested directly through WindowSize.TryParse.
 */
using HerdArena.Desktop.Cli;

namespace HerdArena.Desktop.Tests.Cli;

public class ProgramCommandLineTests
{
    [Fact]
    public void No_arguments_open_the_window_with_defaults()
    {
        var outcome = ProgramCommandLine.Parse([]);
        Assert.Equal(new ProgramOptions(), outcome.Options);
    }

    [Fact]
    public void Every_option_is_read_into_the_options()
    {
        // Some values are picked to be awkward: "-42" starts with a dash yet is the seed's value,
        // "shot.PNG" has its extension in capitals, and "-" must reach SummaryPath unchanged.
        var outcome = ProgramCommandLine.Parse([
            "--autoplay", "--rounds", "3", "--seed", "-42", "--data-dir", "saves", "--screenshot", "shot.PNG",
            "--screenshot-at", "2.5", "--summary", "-", "--window", "720x1280",
        ]);
        Assert.Null(outcome.Error);
        Assert.Equal(new ProgramOptions(
            Autoplay: true, Rounds: 3, Seed: -42, DataDir: "saves", ScreenshotPath: "shot.PNG", ScreenshotAtSeconds: 2.5,
            SummaryPath: "-", Window: new WindowSize(720, 1280)), outcome.Options);
    }

    [Theory]
    [InlineData("loading", (int)ScreenshotMoment.Loading)]
    [InlineData("menu", (int)ScreenshotMoment.Menu)]
    [InlineData("victory", (int)ScreenshotMoment.Victory)]
    [InlineData("defeat", (int)ScreenshotMoment.Defeat)]
    [InlineData("trex", (int)ScreenshotMoment.TRex)]
    [InlineData("circle", (int)ScreenshotMoment.Circle)]
    [InlineData("75", (int)ScreenshotMoment.GameTime)]
    public void The_screenshot_waits_for_a_game_time_or_a_screen(string at, int expected)
    {
        var moment = (ScreenshotMoment)expected;
        var options = ProgramCommandLine.Parse(["--screenshot", "a.png", "--screenshot-at", at]).Options!;
        // Both properties are checked together: a number selects GameTime and sets the seconds,
        // here 75, while a named screen must leave the seconds at 0.
        Assert.Equal((moment, moment == ScreenshotMoment.GameTime ? 75 : 0), (options.ScreenshotAtMoment, options.ScreenshotAtSeconds));
    }

    [Theory]
    [InlineData("default", HerdArena.Session.BotKind.Default)]
    [InlineData("casual", HerdArena.Session.BotKind.Casual)]
    public void The_autoplay_bot_is_chosen_by_name(string name, HerdArena.Session.BotKind bot)
    {
        Assert.Equal(new ProgramOptions(Autoplay: true, Bot: bot), ProgramCommandLine.Parse(["--autoplay", "--bot", name]).Options);
        // Without --bot, autoplay falls back to the default bot.
        Assert.Equal(HerdArena.Session.BotKind.Default, ProgramCommandLine.Parse(["--autoplay"]).Options!.Bot);
    }

    [Fact]
    public void Headless_with_rounds_and_summary_file()
    {
        var options = ProgramCommandLine.Parse(["--headless", "--rounds", "1", "--summary", "out.jsonl"]).Options;
        Assert.Equal(new ProgramOptions(Headless: true, Rounds: 1, SummaryPath: "out.jsonl"), options);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_lists_every_flag(string flag)
    {
        string? help = ProgramCommandLine.Parse([flag]).HelpText;
        Assert.NotNull(help);
        // The list is kept by hand, so a new flag is checked in the help only once it is added
        // here.
        foreach (string listed in new[] { "--headless", "--autoplay", "--rounds", "--seed", "--data-dir", "--screenshot",
                     "--screenshot-at", "--summary", "--window", "--frame-stats", "--version", "--bot", "--help" })
            Assert.Contains(listed, help);
    }

    /// <summary>
    /// Each row joins its arguments with "|", so "--data-dir|" passes an empty value while
    /// "--rounds" alone passes none. Several rows are valid words in a wrong combination: --bot
    /// needs --autoplay, --screenshot-at needs --screenshot, and --headless excludes --screenshot
    /// and --frame-stats. Screen names are case-sensitive, so "Menu" is refused although "menu" is
    /// accepted. In the last row the stray word must win over --help.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("stray", "stray")]
    [InlineData("--rounds|0", "--rounds")]
    [InlineData("--rounds|many", "--rounds")]
    [InlineData("--rounds|2.5", "--rounds")]
    [InlineData("--rounds", "--rounds")]
    [InlineData("--seed|x", "--seed")]
    [InlineData("--seed|99999999999", "--seed")]
    [InlineData("--window|540", "--window")]
    [InlineData("--window|0x960", "--window")]
    [InlineData("--window|540x99999", "--window")]
    [InlineData("--screenshot-at|3", "--screenshot-at")]
    [InlineData("--screenshot|a.png|--screenshot-at|-1", "--screenshot-at")]
    [InlineData("--screenshot|a.png|--screenshot-at|soon", "--screenshot-at")]
    [InlineData("--screenshot|a.png|--screenshot-at|Menu", "--screenshot-at")]
    [InlineData("--screenshot|a.jpg", "--screenshot")]
    [InlineData("--headless|--screenshot|a.png", "--screenshot")]
    [InlineData("--headless|--frame-stats", "--frame-stats")]
    [InlineData("--autoplay|--bot|clever", "--bot")]
    [InlineData("--bot|casual", "--bot")]
    [InlineData("--data-dir|", "--data-dir")]
    [InlineData("--summary", "--summary")]
    [InlineData("-x", "-x")]
    [InlineData("@options.txt", "@options.txt")]
    [InlineData("[diagram]|--headless", "[diagram]")]
    [InlineData("[x]|--help", "[x]")]
    public void A_bad_argument_is_one_line_that_names_it(string joinedArgs, string named)
    {
        var outcome = ProgramCommandLine.Parse(joinedArgs.Split('|'));
        Assert.Null(outcome.Options);
        Assert.NotNull(outcome.Error);
        // The program tests expect a refusal to fill exactly one line of stderr, so the message
        // itself must not contain a break.
        Assert.DoesNotContain('\n', outcome.Error);
        Assert.Contains(named, outcome.Error);
    }

    /// <summary>
    /// A number outside the range is told the bounds, even when it overflows an int, as 99999999999
    /// does; text that is no number is told only that a whole number is wanted.
    /// </summary>
    [Theory]
    [InlineData("--rounds|99999999999", "--rounds takes a whole number from 1 to 2147483647, got '99999999999'")]
    [InlineData("--rounds|0", "--rounds takes a whole number from 1 to 2147483647, got '0'")]
    [InlineData("--seed|-99999999999", "--seed takes a whole number from -2147483648 to 2147483647, got '-99999999999'")]
    [InlineData("--rounds|many", "--rounds takes a whole number, got 'many'")]
    public void A_bad_number_is_told_what_the_flag_takes(string joinedArgs, string error)
    {
        // The whole message is compared, so a change of wording in the parser must be repeated in
        // these rows.
        Assert.Equal(error, ProgramCommandLine.Parse(joinedArgs.Split('|')).Error);
    }

    /// <summary>
    /// The separator may be a capital X. The last row sits on the lower limit for the width: 160 is
    /// read here and 159 is refused below.
    /// </summary>
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("1080X1920", 1080, 1920)]
    [InlineData("160x16384", 160, 16384)]
    public void Window_sizes_are_read(string text, int width, int height)
    {
        Assert.Equal(new WindowSize(width, height), WindowSize.TryParse(text, out _));
    }

    /// <summary>
    /// Nothing is trimmed or ignored: a leading space, a sign, a missing side or a third number
    /// each makes the whole text invalid.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("x960")]
    [InlineData("540x")]
    [InlineData("-540x960")]
    [InlineData("540x960x2")]
    [InlineData("159x960")]
    [InlineData(" 540x960")]
    public void Malformed_window_sizes_are_refused(string text)
    {
        // A refusal has two halves, a null size and a message in the out parameter; the accepting
        // test above discards the message.
        Assert.Null(WindowSize.TryParse(text, out string? error));
        Assert.NotNull(error);
    }
}
