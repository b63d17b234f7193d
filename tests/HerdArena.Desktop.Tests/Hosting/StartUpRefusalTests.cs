/*
 * Runs the real program against damaged content, unusable paths and a data folder already taken,
 * then judges it by its exit code and stderr alone. Content is damaged in a ProgramCopy, so the
 * build output that the copies are made from stays intact; faulty paths are set up in a temporary
 * folder. Each run goes through ProgramProcess.Run, its stderr is split by Lines, and
 * AssertNoTrace looks for the marks of a stack trace. The read-only case depends on what the
 * machine allows, so its attribute tries ReadOnlyFolder first and skips the test where that fails.
 */
using HerdArena.Desktop.Tests.Support;
using HerdArena.Engine.Storage;

namespace HerdArena.Desktop.Tests.Hosting;

/// What a shell sees when the machine or the installation is at fault: one line that says what,
/// and an exit code (1 for the installation, 2 for a bad option), or a game that plays on and
/// says in one line what it does without. Never a stack trace.
public class StartUpRefusalTests
{
    /// <summary>
    /// Limits a run to a single round, so a program that is not refused ends by itself. The tests
    /// spread these options first and add their own after them.
    /// </summary>
    private static readonly string[] s_oneRound = ["--headless", "--autoplay", "--rounds", "1"];

    /// <summary>
    /// The refusal is only the start of the expected message, after the herd-arena prefix, so the
    /// program may go on to give details. The damage text selects the case in the switch below and
    /// must match it exactly.
    /// </summary>
    [Theory]
    [InlineData("looks.json", "truncated", "content/looks.json: $")]
    [InlineData("herds.json", "an array", "content/herds.json: $")]
    [InlineData("names.json", "deleted", "content/names.json: $ cannot be read")]
    [InlineData("arena.json", "a folder", "content/arena.json: $ cannot be read")]
    [InlineData("", "no content folder", "no content folder")]
    [InlineData("herds.json", "a value of 100 KB", "content/herds.json: $")]
    public void Broken_content_is_refused_with_one_line_and_exit_1(string file, string damage, string refusal)
    {
        using var program = new ProgramCopy();
        string path = Path.Combine(program.ContentFolder, file);
        switch (damage)
        {
            // Cutting at 40 characters leaves the JSON unfinished. The file must hold at least
            // that many, or the range throws before the program is run.
            case "truncated": File.WriteAllText(path, File.ReadAllText(path)[..40]); break;
            case "an array": File.WriteAllText(path, "[]"); break;
            case "deleted": File.Delete(path); break;
            // The file has to go first, because a folder cannot be created under a name that a
            // file still holds.
            case "a folder": File.Delete(path); Directory.CreateDirectory(path); break;
            case "no content folder": Directory.Delete(program.ContentFolder, recursive: true); break;
            case "a value of 100 KB":
                string text = File.ReadAllText(path);
                int at = text.IndexOf("\"Rabbit\"", StringComparison.Ordinal);
                // The word Rabbit with its two quotes is 8 characters, so at + 8 is the first
                // character after the closing quote. The new value is quoted too, which keeps the
                // JSON well formed and leaves its length of 100,000 as the only fault. If the name
                // were no longer in the file, at would be -1 and the slice would throw.
                File.WriteAllText(path, text[..at] + "\"" + new string('x', 100_000) + "\"" + text[(at + 8)..]);
                break;
        }

        var result = ProgramProcess.Run([.. s_oneRound, "--seed", "3"], new Dictionary<string, string?> { ["DISPLAY"] = null },
            programDll: program.Dll);

        Assert.True(result.ExitCode == 1, $"exit {result.ExitCode}: {result.Stderr}");
        string[] lines = Lines(result.Stderr);
        // Other lines may come before the refusal, but it has to be the last one and its text may
        // appear only once.
        Assert.StartsWith("herd-arena: " + refusal, lines[^1]);
        Assert.Single(lines, line => line.Contains(refusal, StringComparison.Ordinal));
        // The limit catches a message that quotes the offending value in full, which the
        // 100,000-character case would make enormous.
        Assert.True(lines[^1].Length < 600, $"a refusal of {lines[^1].Length} characters");
        AssertNoTrace(result);
    }

    /// Every content file the window reads, cut short, ends the windowed program with one line
    /// naming the file, never a trace in the window's terminal.
    [XvfbFact]
    public void Any_broken_content_file_ends_the_window_with_one_line_naming_it()
    {
        using var display = PrivateXServer.Start();
        // The list comes from the built content folder, so a new JSON file is tested without a
        // change here.
        string[] files = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content"), "*.json").Select(Path.GetFileName).ToArray()!;
        // Guards against a listing that misses the content: with no files the loop would do
        // nothing and the test would pass.
        Assert.Contains("houseads.json", files);
        // Up to four threads add to this at once, hence the concurrent bag. Failures are collected
        // instead of asserted inside the loop, so one run reports all the files that fail and not
        // just the first.
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(files, new ParallelOptions { MaxDegreeOfParallelism = 4 }, file =>
        {
            // Each file gets its own copy of the program, so runs side by side do not see each
            // other's damage. Only the display is shared.
            using var program = new ProgramCopy();
            string path = Path.Combine(program.ContentFolder, file);
            File.WriteAllText(path, File.ReadAllText(path)[..40]);
            using var data = new TempFolder();
            // No round limit is passed here, so the timeout is the test's bound on a program that
            // accepts the broken file and plays on.
            var result = ProgramProcess.Run(["--autoplay", "--data-dir", data.Path, "--window", "640x480"],
                new Dictionary<string, string?> { ["DISPLAY"] = display.Display }, programDll: program.Dll,
                timeout: TimeSpan.FromSeconds(60));
            string[] lines = Lines(result.Stderr);
            // The length is checked first because lines[^1] would throw on an empty stderr. The
            // file's name must be in the last line and in no other.
            bool isOneLine = lines.Length > 0 && lines[^1].StartsWith("herd-arena: ", StringComparison.Ordinal)
                && lines[^1].Contains(file, StringComparison.Ordinal)
                && lines.Count(l => l.Contains(file, StringComparison.Ordinal)) == 1;
            if (result.ExitCode != 1 || !isOneLine || result.Stderr.Contains("   at ", StringComparison.Ordinal)
                || result.Stderr.Contains("Exception", StringComparison.Ordinal))
                failures.Add($"{file}: exit {result.ExitCode}: {result.Stderr}");
        });
        Assert.True(failures.IsEmpty, string.Join("\n", failures));
    }

    /// <summary>
    /// Exit code 2 marks a place the program refuses to start with; 0 marks a log it can do without
    /// while it plays. On Linux, /dev/full can be opened but fails every write for lack of space,
    /// which tests the writing and not just the opening.
    /// </summary>
    [Theory]
    [InlineData("--data-dir is a file", 2, "is a file, not a folder")]
    [InlineData("--data-dir is /dev/null", 2, "/dev/null is a file, not a folder")]
    [InlineData("XDG_DATA_HOME is a file", 2, "check XDG_DATA_HOME")]
    [InlineData("XDG_DATA_HOME is /proc", 2, "check XDG_DATA_HOME")]
    [InlineData("--summary is a folder", 2, "--summary")]
    [InlineData("--summary is /dev/full", 2, "--summary /dev/full cannot be written")]
    [InlineData("the log is a folder", 0, "cannot open the log file")]
    [InlineData("the log is a link to /dev/full", 0, "is a symbolic link, which the game does not follow")]
    public void A_place_that_cannot_take_the_files_ends_in_one_line_never_a_trace(string fault, int exitCode, string line)
    {
        using var temp = new TempFolder();
        string data = temp.File("data");
        Directory.CreateDirectory(data);
        string file = temp.File("a-file");
        File.WriteAllText(file, "not a folder");
        // HOME and XDG_DATA_HOME point into the temporary folder, so that a run does not fall back
        // on the data of whoever runs the tests.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = null, ["HOME"] = temp.Path, ["XDG_DATA_HOME"] = temp.Path };
        // The fault's text is the key here and in the conditions below, so a renamed case must
        // change in all of them. One that matches nothing runs with a usable data folder. The
        // XDG_DATA_HOME cases pass no --data-dir, since that option would bypass the variable
        // under test.
        string[] args = fault switch
        {
            "--data-dir is a file" => ["--data-dir", file],
            "--data-dir is /dev/null" => ["--data-dir", "/dev/null"],
            "XDG_DATA_HOME is a file" => [],
            "XDG_DATA_HOME is /proc" => [],
            "--summary is a folder" => ["--data-dir", data, "--summary", temp.Path],
            "--summary is /dev/full" => ["--data-dir", data, "--summary", "/dev/full"],
            _ => ["--data-dir", data],
        };
        if (fault == "XDG_DATA_HOME is a file") environment["XDG_DATA_HOME"] = file;
        if (fault == "XDG_DATA_HOME is /proc") environment["XDG_DATA_HOME"] = "/proc";
        // The log's name is occupied before the program starts, by a folder here and by a link in
        // the next case, so the program meets the obstacle when it opens its log.
        if (fault == "the log is a folder") Directory.CreateDirectory(Path.Combine(data, "herd-arena.log"));
        if (fault == "the log is a link to /dev/full") File.CreateSymbolicLink(Path.Combine(data, "herd-arena.log"), "/dev/full");

        var result = ProgramProcess.Run([.. s_oneRound, .. args], environment);

        Assert.True(result.ExitCode == exitCode, $"exit {result.ExitCode}: {result.Stderr}");
        string[] lines = Lines(result.Stderr);
        Assert.Single(lines, l => l.Contains(line, StringComparison.Ordinal));
        // A refusal must close the output. A run that carries on must also show that its round was
        // really played, since exit code 0 alone would not prove it.
        if (exitCode == 2) Assert.StartsWith("herd-arena: ", lines[^1]);
        else Assert.Contains(lines, l => l.StartsWith("round 1 finished", StringComparison.Ordinal));
        AssertNoTrace(result);
    }

    [Fact]
    public void A_second_copy_on_a_folder_in_use_writes_neither_its_log_nor_its_profile_there()
    {
        using var data = new TempFolder();
        // The test process itself plays the first copy by holding the lock while the program runs.
        // The lock is declared after the folder and is therefore released before the folder is
        // disposed.
        using var firstCopy = DataFolderLock.TryTake(data.Path, out string? problem);
        Assert.True(firstCopy != null, problem);

        var result = ProgramProcess.Run([.. s_oneRound, "--data-dir", data.Path], new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
        Assert.Single(Lines(result.Stderr), line => line.Contains("in use by another copy", StringComparison.Ordinal)
            && line.Contains("logs to the console only", StringComparison.Ordinal));
        Assert.Contains("round 1 finished", result.Stderr);
        // The lock file made by the test is the only entry allowed, so a log, a profile or
        // anything else the program wrote there fails the comparison.
        Assert.Equal([DataFolderLock.FileName], Directory.GetFileSystemEntries(data.Path).Select(Path.GetFileName));
    }

    [ReadOnlyFolderFact]
    public void A_data_folder_that_cannot_be_written_is_named_in_one_line_and_the_game_plays()
    {
        using var temp = new TempFolder();
        // Declared after temp, so it is disposed first: the folder is unmounted or made writable
        // again before temp is disposed. Make can return null, but the attribute has already
        // skipped the test where its probe did.
        using var readOnly = ReadOnlyFolder.Make(temp.File("data"))!;

        var result = ProgramProcess.Run([.. s_oneRound, "--data-dir", readOnly.Path], new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
        string line = Assert.Single(Lines(result.Stderr), l => l.Contains(readOnly.Path, StringComparison.Ordinal));
        Assert.Contains("cannot be written", line);
        // A folder that refuses writes also refuses a new lock file; this checks that the program
        // does not mistake that for a folder in use.
        Assert.DoesNotContain("another copy", result.Stderr);
        Assert.Contains("round 1 finished", result.Stderr);
        AssertNoTrace(result);
    }

    /// Skipped, with the reason, where the test cannot make a read-only folder.
    private sealed class ReadOnlyFolderFactAttribute : FactAttribute
    {
        /// <summary>
        /// The probe makes and undoes a real read-only folder. Lazy runs it once, when the first
        /// attribute is constructed, and later ones reuse the answer.
        /// </summary>
        private static readonly Lazy<bool> s_canMake = new(() =>
        {
            using var temp = new TempFolder();
            using var probe = ReadOnlyFolder.Make(temp.File("probe"));
            return probe != null;
        });

        /// <summary>
        /// The compiler fills in the name of the method the attribute stands on, so the test does
        /// not have to pass it.
        /// </summary>
        public ReadOnlyFolderFactAttribute([System.Runtime.CompilerServices.CallerMemberName] string test = "")
        {
            // Leaving Skip unset is what lets the test run.
            if (s_canMake.Value) return;
            Skip = "no read-only folder can be made here (root without mount)";
            DisplayName = SkippedTest.DisplayName(test, Skip);
        }
    }

    /// A folder the program may read but not write: chmod for an ordinary user; for root, whom
    /// permissions do not stop, a read-only memory file system mounted on it.
    private sealed class ReadOnlyFolder : IDisposable
    {
        /// <summary>
        /// Tells Dispose which of the two ways of making the folder read-only it has to undo.
        /// </summary>
        private readonly bool _isMounted;

        private ReadOnlyFolder(string path, bool isMounted)
        {
            Path = path;
            _isMounted = isMounted;
        }

        public string Path { get; }

        /// <summary>
        /// Creates the folder, then takes away the right to write to it. Returns null on Windows
        /// and where root's mount fails; the folder itself exists even then.
        /// </summary>
        public static ReadOnlyFolder? Make(string path)
        {
            Directory.CreateDirectory(path);
            if (OperatingSystem.IsWindows()) return null;
            if (Environment.UserName != "root")
            {
                // Execute permission is kept because without it the folder could not be entered,
                // and the program would meet a different fault from a failed write.
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                return new ReadOnlyFolder(path, isMounted: false);
            }
            return Run("mount", "-t", "tmpfs", "-o", "ro,size=1m", "tmpfs", path) ? new ReadOnlyFolder(path, isMounted: true) : null;
        }

        /// <summary>
        /// Undoes what Make did: a mount is taken off, and otherwise the owner gets write
        /// permission back, so the enclosing temporary folder holds an ordinary folder again.
        /// </summary>
        public void Dispose()
        {
            if (_isMounted) Run("umount", Path);
            else if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        /// <summary>
        /// True only if the tool ran and returned 0. A tool that is not installed raises
        /// Win32Exception, which counts as a plain failure, so Make can answer null and the test is
        /// skipped. Arguments go through ArgumentList, so a path with spaces needs no quoting.
        /// </summary>
        private static bool Run(string tool, params string[] args)
        {
            try
            {
                var start = new System.Diagnostics.ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
                foreach (string arg in args) start.ArgumentList.Add(arg);
                using var process = System.Diagnostics.Process.Start(start)!;
                process.WaitForExit(10_000);
                return process.ExitCode == 0;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                return false;
            }
        }
    }

    /// <summary>
    /// Dropping empty entries makes lines[^1] the last line with text even though output ends in a
    /// newline: "a\nb\n" gives a and b. Empty output gives an empty array.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// .NET starts each stack frame with three spaces and "at", and exception types by custom end
    /// in Exception. The program's own messages must therefore avoid that word too.
    /// </summary>
    private static void AssertNoTrace(ProgramProcess.Result result)
    {
        Assert.DoesNotContain("   at ", result.Stderr);
        Assert.DoesNotContain("Exception", result.Stderr);
    }

    /// The built program in a folder of its own, with a content folder the test may damage. Only
    /// the managed files are copied; the native libraries are linked.
    private sealed class ProgramCopy : IDisposable
    {
        /// <summary>
        /// Owns everything the copy consists of; disposing the copy disposes this folder.
        /// </summary>
        private readonly TempFolder _folder = new();

        public ProgramCopy()
        {
            string built = AppContext.BaseDirectory;
            // The JSON files beside the assemblies are needed as well, because dotnet reads the
            // program's runtime configuration and dependency list from them.
            foreach (string file in Directory.GetFiles(built))
                if (file.EndsWith(".dll", StringComparison.Ordinal) || file.EndsWith(".json", StringComparison.Ordinal))
                    File.Copy(file, _folder.File(Path.GetFileName(file)));
            // These links lead into the shared build output, so a test must not change anything
            // beneath them. The content files below are real copies for that reason: writing
            // through a link would damage the build for other tests.
            Directory.CreateSymbolicLink(_folder.File("runtimes"), Path.Combine(built, "runtimes"));
            Directory.CreateSymbolicLink(_folder.File("Assets"), Path.Combine(built, "Assets"));
            Directory.CreateDirectory(ContentFolder);
            foreach (string file in Directory.GetFiles(Path.Combine(built, "content")))
                File.Copy(file, Path.Combine(ContentFolder, Path.GetFileName(file)));
        }

        public string Dll => _folder.File("HerdArena.dll");

        public string ContentFolder => _folder.File("content");

        public void Dispose() => _folder.Dispose();
    }
}
