/*
 * Starts the real program as a child process, sends it a signal with the kill tool, and checks its
 * exit code, its stderr and the files it left. Both tests keep one order: start, wait until the
 * run has something to save, signal, wait for the exit, then read what was saved. Signalling
 * earlier would let a run with nothing to save reach the assertions. WaitForLog and WaitForRound
 * do that waiting by polling the program's data folder, and they give up early if the program ends
 * by itself.
 */
using System.Diagnostics;
using HerdArena.Desktop.Tests.Support;
using HerdArena.Engine.Storage;

namespace HerdArena.Desktop.Tests.Hosting;

/// SIGINT (Ctrl+C), SIGTERM and SIGHUP stop the real program the way closing its window does:
/// what it played is saved, a window's size is remembered, and the exit code is 128 plus the
/// signal's number, as a shell reports a program a signal stopped.
public class SignalTests
{
    /// <summary>
    /// INT is signal 2, TERM 15 and HUP 1, so the expected codes are 128 + 2 = 130, 128 + 15 = 143
    /// and 128 + 1 = 129.
    /// </summary>
    [Theory]
    [InlineData("INT", 130)]
    [InlineData("TERM", 143)]
    [InlineData("HUP", 129)]
    public void A_signal_stops_a_headless_run_after_saving_it(string signal, int exitCode)
    {
        using var data = new TempFolder();
        using var program = ProgramProcess.Start(["--headless", "--autoplay", "--data-dir", data.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = null });
        WaitForLog(data, "round 1 finished", program);

        Kill(signal, program.Id);
        var result = program.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.True(result.ExitCode == exitCode, $"exit {result.ExitCode}: {result.Stderr}");
        Assert.Contains($"SIG{signal}: stopping after this frame", result.Stderr);
        using var store = KeyValueStore.Open(data.File("profile.db"));
        // The default of 0 makes a missing counter fail just as an unplayed round does.
        Assert.True(store.GetInt("Round", 0) >= 1);
        Assert.True(store.HasKey("unlockProgresses"));
    }

    [XvfbFact]
    public void A_signal_to_the_window_saves_its_size_as_closing_it_does()
    {
        using var display = PrivateXServer.Start();
        // The three runs share one display but not a data folder, so a window.json or profile left
        // by one signal cannot satisfy the checks for the next.
        foreach (var (signal, exitCode) in new[] { ("INT", 130), ("TERM", 143), ("HUP", 129) })
        {
            using var data = new TempFolder();
            using var program = ProgramProcess.Start(["--autoplay", "--data-dir", data.Path, "--window", "620x700"],
                new Dictionary<string, string?> { ["DISPLAY"] = display.Display });
            WaitForLog(data, "cross-promotion", program);
            WaitForRound(data, program);

            Kill(signal, program.Id);
            var result = program.WaitForExit(TimeSpan.FromSeconds(30));

            Assert.True(result.ExitCode == exitCode, $"SIG{signal}: exit {result.ExitCode}: {result.Stderr}");
            string remembered = File.ReadAllText(data.File("window.json"));
            Assert.Contains("620", remembered);
            Assert.Contains("700", remembered);
            using var store = KeyValueStore.Open(data.File("profile.db"));
            Assert.True(store.GetInt("Round", 0) >= 1, $"SIG{signal}: the profile was not saved");
        }
    }

    /// <summary>
    /// Rereads the whole log every 50 ms for up to 90 seconds. The text is looked for before the
    /// exit check, so a program that logged it and then ended still counts as having said it.
    /// </summary>
    private static void WaitForLog(TempFolder data, string text, ProgramProcess.Running program)
    {
        var deadline = DateTime.UtcNow.AddSeconds(90);
        string log = data.File("herd-arena.log");
        while (!File.Exists(log) || !File.ReadAllText(log).Contains(text, StringComparison.Ordinal))
        {
            if (program.HasExited) throw new InvalidOperationException("the program ended before it was signalled: " + program.WaitForExit(TimeSpan.FromSeconds(1)).Stderr);
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"the log never said '{text}'");
            Thread.Sleep(50);
        }
    }

    // The autoplay bot starts a round soon after the window opens; the round counter is stored then.
    private static void WaitForRound(TempFolder data, ProgramProcess.Running program)
    {
        var deadline = DateTime.UtcNow.AddSeconds(90);
        while (true)
        {
            if (File.Exists(data.File("profile.db")))
            {
                // The store is reopened on each poll and closed at the end of this block, before
                // the sleep, so it is not held open between looks.
                using var store = KeyValueStore.Open(data.File("profile.db"));
                if (store.GetInt("Round", 0) >= 1) return;
            }
            if (program.HasExited || DateTime.UtcNow > deadline) throw new TimeoutException("no round started");
            Thread.Sleep(200);
        }
    }

    /// <summary>
    /// Process.Kill would end the program with a signal it cannot handle, so the kill tool is run
    /// to send a chosen one, such as -INT. Its exit code of 0 says only that the signal was sent;
    /// the caller still has to wait for the program to end.
    /// </summary>
    private static void Kill(string signal, int pid)
    {
        using var kill = Process.Start("kill", ["-" + signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }
}
