using System.Diagnostics;
using System.Globalization;
using HerdArena.Desktop.Cli;
using HerdArena.Engine.Input;
using HerdArena.Engine.Rendering;
using HerdArena.Session;
using HerdArena.Ui;

namespace HerdArena.Bench;

/// Seeded headless rounds as the desktop's headless loop plays them (the bot steering, dialogs
/// answered, a fresh in-memory profile, the physics on one thread), timed from one finished round
/// to the next, with the heap that survives a full collection after rounds 30 and 100. The heap
/// is taken when the next round has just started, so that both figures see the same scene (a
/// fresh round's herds and meat) and differ only by what the run keeps; the heap at the moment a
/// round ends depends on how that round went. `--rounds N` plays fewer or more; `--seed S`
/// picks the seed.
public static class RoundBench
{
    private const float Frame = 1f / 60f;
    private const int FirstHeapRound = 30;
    private const int LastHeapRound = 100;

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

            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"session started {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds:F2} s after the program"));
            var seconds = new List<double>(rounds);
            double heap30 = double.NaN, heap100 = double.NaN;
            long last = Stopwatch.GetTimestamp();
            double firstSeconds = double.NaN;
            int heapAfter = 0;
            var physics = session.Scene.Physics;
            double contactsMs = 0, solverMs = 0, otherMs = 0;
            long frames = 0, contacts = 0;
            while (seconds.Count < rounds || heapAfter != 0)
            {
                if (heapAfter != 0 && GameUi.isGameStart && !GameUi.isGameOver)
                {
                    long collecting = Stopwatch.GetTimestamp();
                    double heap = HeapMegabytes();
                    if (heapAfter == FirstHeapRound) heap30 = heap;
                    else heap100 = heap;
                    Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"heap as round {heapAfter + 1} starts: {heap:F2} MB"));
                    heapAfter = 0;
                    if (seconds.Count >= rounds) break;
                    // The heap figure's own collections are not charged to the round.
                    last += Stopwatch.GetTimestamp() - collecting;
                }

                session.Tick(Frame);
                var t = physics.LastStepTimings;
                contactsMs += t.ContactsMs;
                solverMs += t.SolverMs;
                otherMs += t.SyncMs + t.WriteBackMs;
                contacts += physics.LastStepContacts;
                frames++;
                while (seconds.Count < rounds && session.TryTakeFinishedRound(out var summary))
                {
                    long now = Stopwatch.GetTimestamp();
                    if (seconds.Count == 0) firstSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
                    seconds.Add(Stopwatch.GetElapsedTime(last, now).TotalSeconds);
                    int finished = seconds.Count;
                    if (finished is FirstHeapRound or LastHeapRound) heapAfter = finished;
                    if (finished % 10 == 0 || finished <= 3)
                        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                            $"round {finished}: {seconds[^1]:F2} s for {summary.SimulatedSeconds:F0} s of play; per frame {contacts / (double)frames:F0} contacts, " +
                            $"{physics.ColliderCount} colliders at the end, contacts {contactsMs / frames:F3} + solver {solverMs / frames:F3} + transforms {otherMs / frames:F3} ms"));
                    contactsMs = solverMs = otherMs = 0;
                    frames = contacts = 0;
                    last = now;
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
