using System.Diagnostics;
using System.Globalization;
using HerdArena.Desktop.Cli;
using HerdArena.Engine.Input;
using HerdArena.Engine.Rendering;
using HerdArena.SceneSetup.Content;
using HerdArena.Session;
using HerdArena.Ui;

namespace HerdArena.Bench;

/// Where a start of the game spends its time. First the real program, run as a child process
/// `--runs N` times (default 5), the kinds of run taking turns: a headless one-round run to its
/// exit, and, when a display is set, two windows, one asked to save the first frame the window
/// shows (`--screenshot-at loading`: the loading screen) and one the game's first frame
/// (`--screenshot-at 0`: the first frame after loading, where the page's fade from dark begins),
/// each until the picture is on disk and until the exit. Every line the program writes is
/// stamped with its arrival since the child was started, which marks the stages it logs. Before
/// them, the stages of a headless start timed inside this process, in the order the program meets
/// them: the runtime up to Main, the content read cold, the session built, the first frame, the
/// first second and the rest of the first round (`--program PATH` times another build of the
/// game instead; the in-process stages are always this build's). `--window-stages` instead
/// times, in a fresh process and on the display, the stages of the window's start up to its
/// first drawn frames, one after the other.
public static class StartupBench
{
    private const float Frame = 1f / 60f;

    public static int Run(string[] args)
    {
        if (args.Contains("--window-stages")) return WindowStages();
        // The in-process stages come first, while the runtime is as fresh as a real start.
        var stages = InProcessStages();
        int runs = IntOption(args, "--runs", 5);
        string program = StringOption(args, "--program")
            ?? Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "HerdArena.exe" : "HerdArena");

        var headless = new List<ChildRun>();
        var loading = new List<ChildRun>();
        var window = new List<ChildRun>();
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        // A build from before the loading screen could be saved refuses the moment: its window
        // showed one frame of a still loading screen, and its first frame saved is the game's.
        bool savesLoading = hasDisplay;
        for (int i = 0; i < runs; i++)
        {
            headless.Add(RunChild(program, "--headless --autoplay --rounds 1 --seed 3", picture: false));
            if (!hasDisplay) continue;
            if (savesLoading)
            {
                var run = RunChild(program, "--autoplay --seed 5 --screenshot-at loading", picture: true);
                if (run.ExitCode == Desktop.Hosting.ExitCodes.BadArguments) savesLoading = false;
                else loading.Add(run);
            }
            window.Add(RunChild(program, "--autoplay --seed 5 --screenshot-at 0", picture: true));
        }

        Console.WriteLine("in this process (headless start):");
        foreach (var (name, seconds) in stages) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {seconds,6:F3} s  {name}"));
        Report("headless one-round run", headless);
        if (loading.Count > 0) Report("window, its first frame (the loading screen) saved", loading);
        else if (hasDisplay) Console.WriteLine("this build cannot save its loading screen (--screenshot-at loading)");
        if (hasDisplay) Report("window, the game's first frame (after loading, the fade's start) saved", window);
        else Console.WriteLine("no DISPLAY: the window's start is not measured");

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"name\":\"startup\",\"headless_round_exit_s\":{Median(headless, r => r.ExitSeconds):F3}," +
            $"\"loading_frame_saved_s\":{MedianOrNull(loading, r => r.PictureSeconds)}," +
            $"\"game_frame_saved_s\":{MedianOrNull(window, r => r.PictureSeconds)}," +
            $"\"content_cold_s\":{stages.First(s => s.Name.StartsWith("content", StringComparison.Ordinal)).Seconds:F3}}}"));
        return 0;
    }

    private static string MedianOrNull(List<ChildRun> runs, Func<ChildRun, double> pick) =>
        runs.Count == 0 ? "null" : Median(runs, pick).ToString("F3", CultureInfo.InvariantCulture);

    private static List<(string Name, double Seconds)> InProcessStages()
    {
        var stages = new List<(string, double)>();
        double sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        stages.Add(("runtime start to the benchmark's Main (this process)", sinceStart));
        string dataFolder = Directory.CreateTempSubdirectory("herd-arena-startup-bench").FullName;
        try
        {
            long t = Stopwatch.GetTimestamp();
            ContentSet.Load(ContentSet.DefaultDirectory);
            stages.Add(("content read and checked, cold", Lap(ref t)));
            ContentSet.Load(ContentSet.DefaultDirectory);
            stages.Add(("content read and checked again, warm", Lap(ref t)));

            Screen.SetSize(WindowSize.Default.Width, WindowSize.Default.Height);
            VirtualJoystick.ReleaseAll();
            using var session = GameSession.Start(new GameSessionOptions(3, dataFolder, Autoplay: true, Repeatable: true,
                FreshProfile: true, AnswerDialogs: true));
            stages.Add(("session built (content again, scene, menu, arena)", Lap(ref t)));
            session.Tick(Frame);
            stages.Add(("first frame", Lap(ref t)));
            for (int i = 1; i < 60; i++) session.Tick(Frame);
            stages.Add(("the rest of the first second of play", Lap(ref t)));
            int frames = 60;
            bool started = false;
            while (!session.TryTakeFinishedRound(out _))
            {
                session.Tick(Frame);
                frames++;
                if (!started && GameUi.isGameStart)
                {
                    started = true;
                    stages.Add(("until the round starts", Lap(ref t)));
                }
            }

            stages.Add(($"the rest of the first round ({frames} frames in all)", Lap(ref t)));
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }

        return stages;
    }

    private static int WindowStages()
    {
        string dataFolder = Directory.CreateTempSubdirectory("herd-arena-startup-bench").FullName;
        var stages = new List<(string Name, double Seconds)>
        {
            ("runtime start to the benchmark's Main", (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds),
        };
        long t = Stopwatch.GetTimestamp();
        var options = ProgramCommandLine.Parse(["--autoplay", "--seed", "5", "--data-dir", dataFolder]).Options!;
        Desktop.Window.GameWindow.Open(WindowSize.Default, dataFolder, paced: false);
        stages.Add(("window open", Lap(ref t)));
        try
        {
            using var loading = Desktop.Window.LoadingScreen.Load();
            loading.Draw();
            stages.Add(("loading screen drawn", Lap(ref t)));
            using var sound = Desktop.Audio.RaylibSoundOutput.Open();
            stages.Add(("sound opened", Lap(ref t)));
            using var frame = new Desktop.Window.FrameRenderer();
            stages.Add(("frame renderer made", Lap(ref t)));
            using var host = new Desktop.Hosting.ArenaGameHost();
            var context = new Desktop.Hosting.HostContext(options, dataFolder, false, 5, true, () => 0);
            host.Prepare(context);
            var scene = host.Start(context);
            stages.Add(("session built", Lap(ref t)));
            frame.PreloadModels(scene);
            stages.Add(("models built", Lap(ref t)));
            scene.DrawStep = () => frame.Draw(scene, CameraView.Current, default);
            host.Tick(Frame);
            stages.Add(("first frame ticked and drawn", Lap(ref t)));
            for (int i = 0; i < 10; i++) host.Tick(Frame);
            stages.Add(("the next ten frames", Lap(ref t)));
            scene.DrawStep = null;
        }
        finally
        {
            Desktop.Window.GameWindow.Close();
            Directory.Delete(dataFolder, recursive: true);
        }

        Console.WriteLine("the window's start, in this process:");
        double sum = 0;
        foreach (var (name, seconds) in stages)
        {
            sum += seconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {seconds,6:F3} s  {name} (at {sum:F3} s)"));
        }

        return 0;
    }

    private static double Lap(ref long from)
    {
        long now = Stopwatch.GetTimestamp();
        double seconds = Stopwatch.GetElapsedTime(from, now).TotalSeconds;
        from = now;
        return seconds;
    }

    /// One run of the program: when each line arrived, when the picture appeared, when it ended.
    private sealed record ChildRun(List<(double Seconds, string Line)> Lines, double PictureSeconds, double ExitSeconds, int ExitCode);

    private static ChildRun RunChild(string program, string arguments, bool picture)
    {
        string folder = Directory.CreateTempSubdirectory("herd-arena-startup-run").FullName;
        string picturePath = Path.Combine(folder, "first.png");
        try
        {
            var info = new ProcessStartInfo(program)
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            foreach (string a in arguments.Split(' ')) info.ArgumentList.Add(a);
            info.ArgumentList.Add("--data-dir");
            info.ArgumentList.Add(Path.Combine(folder, "data"));
            if (picture)
            {
                info.ArgumentList.Add("--screenshot");
                info.ArgumentList.Add(picturePath);
            }

            var lines = new List<(double, string)>();
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(info)!;
            void Take(string? line)
            {
                if (line == null) return;
                lock (lines) lines.Add((clock.Elapsed.TotalSeconds, line));
            }

            process.ErrorDataReceived += (_, e) => Take(e.Data);
            process.OutputDataReceived += (_, e) => Take(e.Data);
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            double pictureSeconds = double.NaN;
            while (!process.HasExited)
            {
                if (picture && double.IsNaN(pictureSeconds) && File.Exists(picturePath)) pictureSeconds = clock.Elapsed.TotalSeconds;
                Thread.Sleep(2);
            }

            double exit = clock.Elapsed.TotalSeconds;
            process.WaitForExit();
            if (picture && double.IsNaN(pictureSeconds) && File.Exists(picturePath)) pictureSeconds = exit;
            return new ChildRun(lines, pictureSeconds, exit, process.ExitCode);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Report(string title, List<ChildRun> runs)
    {
        Console.WriteLine($"{title}, {runs.Count} runs, medians since the process was started:");
        // The lines of the first run name the stages; each is matched in the others by its start.
        foreach (var (_, line) in runs[0].Lines)
        {
            string key = line.Length > 24 ? line[..24] : line;
            var times = runs.Select(r => r.Lines.FirstOrDefault(l => l.Line.StartsWith(key, StringComparison.Ordinal)))
                .Where(l => l.Line != null).Select(l => l.Seconds).ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {MedianOf(times),6:F3} s  {(line.Length > 90 ? line[..90] : line)}"));
        }

        if (runs.Any(r => !double.IsNaN(r.PictureSeconds)))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {Median(runs, r => r.PictureSeconds),6:F3} s  first frame on disk"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {Median(runs, r => r.ExitSeconds),6:F3} s  exit " +
            $"(all: {string.Join(", ", runs.Select(r => r.ExitSeconds.ToString("F2", CultureInfo.InvariantCulture)))})"));
    }

    private static double Median(List<ChildRun> runs, Func<ChildRun, double> pick) => MedianOf(runs.Select(pick).ToList());

    private static double MedianOf(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        values.Sort();
        return values[values.Count / 2];
    }

    private static string? StringOption(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static int IntOption(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }
}
