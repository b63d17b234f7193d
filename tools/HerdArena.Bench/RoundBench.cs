using System.Diagnostics;
using System.Globalization;
using HerdArena.Desktop.Cli;
using HerdArena.Engine.Input;
using HerdArena.Engine.Rendering;
using HerdArena.Session;

namespace HerdArena.Bench;

/// Seeded headless rounds as the desktop's headless loop plays them (the bot steering, dialogs
/// answered, a fresh in-memory profile, the physics on one thread), timed from one finished round
/// to the next, with the heap that survives a full collection after rounds 30 and 100.
/// `--rounds N` plays fewer or more; `--seed S` picks the seed.
public static class RoundBench
{
    private const float Frame = 1f / 60f;
    private const int FirstHeapRound = 30;

    public static int Run(string[] args)
    {
        int rounds = IntOption(args, "--rounds", 100);
        int seed = IntOption(args, "--seed", 7);
        string dataFolder = Directory.CreateTempSubdirectory("herd-arena-round-bench").FullName;
        try
        {
            Screen.SetSize(WindowSize.Default.Width, WindowSize.Default.Height);
            VirtualJoystick.ReleaseAll();
            using var session = GameSession.Start(new GameSessionOptions(seed, dataFolder, Autoplay: true, Repeatable: true,
                FreshProfile: true, AnswerDialogs: true));

            var seconds = new List<double>(rounds);
            double heap30 = double.NaN, heap100 = double.NaN;
            long last = Stopwatch.GetTimestamp();
            double firstSeconds = double.NaN;
            while (seconds.Count < rounds)
            {
                session.Tick(Frame);
                while (seconds.Count < rounds && session.TryTakeFinishedRound(out _))
                {
                    long now = Stopwatch.GetTimestamp();
                    if (seconds.Count == 0) firstSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
                    seconds.Add(Stopwatch.GetElapsedTime(last, now).TotalSeconds);
                    int finished = seconds.Count;
                    if (finished == FirstHeapRound) heap30 = HeapMegabytes();
                    if (finished == 100) heap100 = HeapMegabytes();
                    if (finished % 10 == 0)
                        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                            $"round {finished}: {seconds[^1]:F2} s, heap {HeapMegabytes():F1} MB"));
                    // The heap figures' own collections are not charged to the next round.
                    last = Stopwatch.GetTimestamp();
                }
            }

            var sorted = seconds.ToArray();
            Array.Sort(sorted);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{{\"name\":\"round\",\"median_s\":{sorted[sorted.Length / 2]:F3},\"first_s\":{firstSeconds:F3}," +
                $"\"heap_mb_30\":{Json(heap30)},\"heap_mb_100\":{Json(heap100)}}}"));
            return 0;
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    private static string Json(double value) =>
        double.IsNaN(value) ? "null" : value.ToString("F2", CultureInfo.InvariantCulture);

    private static double HeapMegabytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
    }

    private static int IntOption(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }
}
