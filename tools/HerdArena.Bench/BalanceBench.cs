/*
 * Turns simulated rounds into figures by running this program again as worker processes. Run lists
 * the work, RunWorker starts a child that enters at Worker, PlaySeed ticks the game there and
 * prints a JSON line per round, and the parent parses those lines and condenses them in Summarize
 * or SpawnCheck. The key names in the lines are the contract between the two sides, so a renamed
 * key must change in both. Results are stored by position, so the order of the parent's output
 * does not depend on which worker ends first.
 */
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Text.Json.Nodes;
using HerdArena.Core;
using HerdArena.Engine.Input;
using HerdArena.Engine.Rendering;
using HerdArena.Session;
using HerdArena.Ui;

namespace HerdArena.Bench;

/// How each species fares in its first rounds on a fresh profile, played by a bot over seeds
/// 1..N: `balance [--bot default|casual] [--species NAME] [--seeds N] [--first-seed S] [--rounds R]
/// [--jobs J]` prints one JSON line per species and bot and a table on standard error; with
/// --first-seed the seeds run from S to S+N-1, a fresh sample to check a figure found on 1..N. `balance
/// --spawn-check [--seeds N]` plays only the first seconds of N first rounds (the species taken
/// in turn) and counts the herds lost in them. The game keeps its state in statics, so each
/// species and bot plays in a process of its own; the seeds make every figure repeatable.
public static class BalanceBench
{
    public const string WorkerCommand = "balance-worker";

    /// A herd out of the round this early was caught where it started: before it, no herd has
    /// had the time to reach another's start. The check also counts the herds lost by
    /// LateSeconds, when the first fights over the middle's meat have begun.
    public const double SpawnSeconds = 5;
    /// <summary>
    /// Must not be less than SpawnSeconds: PlaySeed looks for lost herds up to this limit and picks
    /// the early ones from among them.
    /// </summary>
    public const double LateSeconds = 10;

    /// <summary>
    /// Time is counted in ticks of this length, not by the clock. As a float it is slightly more
    /// than 1/60, so 600 ticks come to just over 10 seconds.
    /// </summary>
    private const float Frame = 1f / 60f;
    private const double LifeSampleSeconds = 20;

    /// <summary>
    /// The order matters to the spawn check, which picks the species by seed; moving an entry
    /// changes what a given seed plays.
    /// </summary>
    private static readonly Species[] s_playable =
    [
        Species.Rabbit, Species.Snake, Species.Cat, Species.Spider, Species.Dog, Species.Wolf, Species.Deer,
        Species.Horse, Species.Cow, Species.Crocodile, Species.Gorilla, Species.Bear, Species.Giraffe, Species.Elephant,
    ];

    public static int Run(string[] args)
    {
        int seeds = IntOption(args, "--seeds", args.Contains("--spawn-check") ? 500 : 20);
        int rounds = IntOption(args, "--rounds", 1);
        int firstSeed = IntOption(args, "--first-seed", 1);
        int jobs = IntOption(args, "--jobs", Math.Max(1, Environment.ProcessorCount / 2));
        // The spawn check plays one round per seed from seed 1 on, so the rounds, first seed, bot
        // and species options have no effect on it.
        if (args.Contains("--spawn-check")) return SpawnCheck(seeds, jobs, args.Contains("--still"));

        string? bot = StringOption(args, "--bot");
        string? only = StringOption(args, "--species");
        var bots = bot is null ? new[] { "default", "casual" } : new[] { bot };
        var species = only is null ? s_playable : new[] { Enum.Parse<Species>(only, ignoreCase: true) };

        var work = new List<(string Bot, Species Species)>();
        foreach (var b in bots)
            foreach (var s in species) work.Add((b, s));
        var results = new JsonObject?[work.Count];
        // The threads mostly wait for their child processes, so the limit is in effect the number
        // of workers at a time. Each iteration writes its own slot of results, which needs no
        // lock. A failed worker makes the loop throw, and then no results are printed.
        Parallel.For(0, work.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            var (b, s) = work[i];
            var lines = RunWorker(["--bot", b, "--species", s.ToString(), "--seeds", Text(seeds), "--first-seed", Text(firstSeed),
                "--rounds", Text(rounds)]);
            results[i] = Summarize(b, s, lines);
        });

        foreach (var line in results) Console.WriteLine(line!.ToJsonString());
        PrintTable(results!);
        return 0;
    }

    /// One species and bot, or the spawn check's share of seeds: one JSON line per round.
    public static int Worker(string[] args)
    {
        Screen.SetSize(AutoplayBot.ViewWidth, AutoplayBot.ViewHeight);
        // The seeds of this worker share the folder; PlaySeed asks for a fresh profile at each
        // start, so progress does not pass from one seed to the next.
        string dataFolder = Directory.CreateTempSubdirectory("herd-arena-balance").FullName;
        try
        {
            if (args.Contains("--spawn-check"))
            {
                int from = IntOption(args, "--from", 1);
                int to = IntOption(args, "--to", 1);
                for (int seed = from; seed <= to; seed++)
                {
                    // With 14 species, seed 1 plays the Rabbit, seed 14 the Elephant and seed 15
                    // the Rabbit again. It goes by the seed and not by the place in this worker's
                    // share, so the number of jobs does not change the rounds.
                    var species = s_playable[(seed - 1) % s_playable.Length];
                    PlaySeed(seed, dataFolder, BotKind.Default, species, rounds: 1, stopAfterSpawn: true, isStill: args.Contains("--still"));
                }
                return 0;
            }

            var kind = StringOption(args, "--bot") == "casual" ? BotKind.Casual : BotKind.Default;
            var chosen = Enum.Parse<Species>(StringOption(args, "--species") ?? "Rabbit", ignoreCase: true);
            int seeds = IntOption(args, "--seeds", 20);
            int rounds = IntOption(args, "--rounds", 1);
            int firstSeed = IntOption(args, "--first-seed", 1);
            for (int seed = firstSeed; seed < firstSeed + seeds; seed++)
                PlaySeed(seed, dataFolder, kind, chosen, rounds, stopAfterSpawn: false);
            return 0;
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    /// <summary>
    /// Ticks one session until the wanted rounds are finished. Within a tick the order is: advance
    /// the game, notice a round's start and clear its figures, measure, then take finished rounds
    /// and print them with the figures gathered so far.
    /// </summary>
    private static void PlaySeed(int seed, string dataFolder, BotKind kind, Species species, int rounds, bool stopAfterSpawn,
        bool isStill = false)
    {
        VirtualJoystick.ReleaseAll();
        using var session = GameSession.Start(new GameSessionOptions(seed, dataFolder, Autoplay: !isStill, Repeatable: true,
            FreshProfile: true, AnswerDialogs: true, Bot: kind, PlaySpecies: species));
        int finished = 0;
        bool isPlaying = false;
        long roundFrames = 0;
        int life20 = 0;
        bool isPlayerLostEarly = false;
        int herdsLostEarly = 0;
        var lostEarly = new HashSet<Herd>();
        var lostAt = new JsonArray();
        JsonArray? ahead = null;
        long guard = 0;
        // The guard allows 216000 ticks, an hour of game time for the seed's rounds together. When
        // it runs out the loop ends, and an unfinished round gets no line.
        while (finished < rounds && guard++ < 60L * 60 * 60)
        {
            session.Tick(Frame);
            var players = session.Arena.Players;
            // True on the first tick of a running round that has a player's herd. isPlaying then
            // stays set until the round's summary is taken, so the figures are cleared once per
            // round.
            if (!isPlaying && GameUi.isGameStart && !GameUi.isGameOver && players.PlayerHerd is not null)
            {
                isPlaying = true;
                roundFrames = 0;
                life20 = 0;
                isPlayerLostEarly = false;
                herdsLostEarly = 0;
                lostEarly.Clear();
                lostAt = new JsonArray();
                ahead = null;
            }

            if (isPlaying && GameUi.isGameStart)
            {
                // The round's time stands still once the game is over. The first tick after that
                // lists the herds ahead, and ahead being set keeps later ticks from listing them
                // again. Equal life counts as ahead: with the player at 40, herds at 40 and 55 are
                // listed and one at 39 is not.
                if (!GameUi.isGameOver) roundFrames++;
                else if (ahead is null)
                {
                    ahead = new JsonArray();
                    foreach (var herd in players.allHerds)
                        if (herd != players.PlayerHerd && herd.herdLife > 0 && herd.herdLife >= players.PlayerHerd!.herdLife)
                            ahead.Add((JsonNode)JsonValue.Create(herd.species.ToString()));
                }
                double seconds = roundFrames * (double)Frame;
                // Tick 600 already lies just over 10 seconds, so 599 is the last one looked at.
                if (seconds <= LateSeconds)
                {
                    foreach (var herd in players.allHerds)
                    {
                        // The && binds first: a herd with life and animals is skipped, and so is a
                        // lost one already in the set, for which Add returns false. What remains
                        // is a herd seen lost for the first time, so it is recorded once, with
                        // that moment.
                        if (herd.herdLife > 0 && herd.animals.Count > 0 || !lostEarly.Add(herd)) continue;
                        lostAt.Add((JsonNode)new JsonObject { ["species"] = herd.species.ToString(), ["seconds"] = Math.Round(seconds, 2) });
                        if (seconds > SpawnSeconds) continue;
                        herdsLostEarly++;
                        if (herd == players.PlayerHerd) isPlayerLostEarly = true;
                    }
                }

                // 20 seconds divided by the float frame is just under 1200 and the cast drops the
                // fraction, so the sample is taken at tick 1199. A round that is over before then
                // keeps 0.
                if (roundFrames == (long)(LifeSampleSeconds / Frame)) life20 = Math.Max(0, players.PlayerHerd!.herdLife);
                if (stopAfterSpawn && (seconds >= LateSeconds || GameUi.isGameOver))
                {
                    Console.WriteLine(new JsonObject
                    {
                        ["seed"] = seed, ["species"] = species.ToString(),
                        ["playerLost"] = isPlayerLostEarly, ["herdsLost"] = herdsLostEarly, ["lost"] = lostAt,
                    }.ToJsonString());
                    return;
                }
            }

            while (session.TryTakeFinishedRound(out var summary))
            {
                finished++;
                // Lets the next round's start clear the figures; the line below still prints those
                // of the round just finished.
                isPlaying = false;
                // Who finished ahead of the player, and which late event the round had: what a lost
                // round was lost to.
                Console.WriteLine(new JsonObject
                {
                    ["seed"] = seed, ["round"] = finished, ["rank"] = summary.Rank, ["victory"] = summary.IsVictory,
                    ["life20"] = life20, ["lifeEnd"] = Math.Max(0, summary.HerdLife), ["spawnDeath"] = isPlayerLostEarly,
                    ["lateEvent"] = summary.LateEvent, ["ahead"] = ahead ?? new JsonArray(),
                }.ToJsonString());
            }
        }
    }

    private static int SpawnCheck(int seeds, int jobs, bool isStill)
    {
        // Division rounded up, so that there are no more parts than jobs: 500 seeds for 8 jobs
        // give 63 a part, seven full parts and a last one from 442 to 500.
        int chunk = (seeds + jobs - 1) / jobs;
        var parts = new List<(int From, int To)>();
        for (int from = 1; from <= seeds; from += chunk) parts.Add((from, Math.Min(seeds, from + chunk - 1)));
        var lines = new List<JsonObject>[parts.Count];
        Parallel.For(0, parts.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
            lines[i] = RunWorker(isStill
                ? ["--spawn-check", "--still", "--from", Text(parts[i].From), "--to", Text(parts[i].To)]
                : ["--spawn-check", "--from", Text(parts[i].From), "--to", Text(parts[i].To)]));
        int playerLost = 0, herdsLost = 0, roundsWithLoss = 0, played = 0, lostBy10 = 0;
        var seedsWithLoss = new List<int>();
        foreach (var part in lines)
            foreach (var line in part)
            {
                played++;
                if ((bool)line["playerLost"]!) playerLost++;
                int lost = (int)line["herdsLost"]!;
                // Counts losses up to LateSeconds, while herdsLost has those up to SpawnSeconds:
                // herds lost at 3.2 and 7.5 seconds add 2 here and 1 there.
                lostBy10 += line["lost"]!.AsArray().Count;
                if (line["lost"]!.AsArray().Count > 0)
                    Console.Error.WriteLine($"seed {(int)line["seed"]!} ({(string)line["species"]!} plays): lost {line["lost"]!.ToJsonString()}");
                herdsLost += lost;
                // A round with late losses alone is reported on standard error above but is left
                // out of the seeds with a loss.
                if (lost <= 0) continue;
                roundsWithLoss++;
                seedsWithLoss.Add((int)line["seed"]!);
            }

        var seedList = new JsonArray();
        foreach (int s in seedsWithLoss) seedList.Add((JsonNode)s);
        Console.WriteLine(new JsonObject
        {
            ["name"] = "spawn", ["rounds"] = played, ["seconds"] = SpawnSeconds, ["player_deaths"] = playerLost,
            ["herd_deaths"] = herdsLost, ["rounds_with_deaths"] = roundsWithLoss, ["seeds"] = seedList,
            ["late_seconds"] = LateSeconds, ["herd_deaths_by_late"] = lostBy10,
        }.ToJsonString());
        return 0;
    }

    [UnconditionalSuppressMessage("SingleFile", "IL3000", Justification = "Asked only when run through the host, from the assembly's file.")]
    private static List<JsonObject> RunWorker(string[] workerArgs)
    {
        string exe = Environment.ProcessPath ?? throw new InvalidOperationException("no path of this program");
        var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Run through the host, the worker is this program's own assembly.
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") start.ArgumentList.Add(Assembly.GetExecutingAssembly().Location);
        start.ArgumentList.Add(WorkerCommand);
        foreach (var a in workerArgs) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // The worker's log is kept only to say why it failed.
        var log = new Queue<string>();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            // The handler runs on another thread than the one that reads the log after a failure.
            lock (log)
            {
                log.Enqueue(e.Data);
                if (log.Count > 20) log.Dequeue();
            }
        };
        // Standard error is read in the background while the loop below reads standard output; a
        // child blocks once a pipe that nobody empties is full.
        process.BeginErrorReadLine();
        var lines = new List<JsonObject>();
        string? text;
        // ReadLine gives null when the worker closes its output. Lines that do not start with a
        // brace are taken for other output and skipped.
        while ((text = process.StandardOutput.ReadLine()) != null)
            if (text.StartsWith('{')) lines.Add(JsonNode.Parse(text)!.AsObject());
        // Without a time limit this also waits until the error handler has had its last line, so
        // the log is complete when it is quoted.
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            lock (log)
                throw new InvalidOperationException(
                    $"worker {string.Join(' ', workerArgs)} exited with {process.ExitCode}:\n{string.Join('\n', log)}");
        }
        return lines;
    }

    private static JsonObject Summarize(string bot, Species species, List<JsonObject> lines)
    {
        // The shares are taken of the lines received, not of the seeds asked for, so a round that
        // PlaySeed gave up on is missing from n as well.
        int n = lines.Count, first = 0, top3 = 0, defeats = 0, spawnDeaths = 0;
        var life20 = new List<int>();
        var lifeEnd = new List<int>();
        foreach (var line in lines)
        {
            int rank = (int)line["rank"]!;
            if (rank == 1) first++;
            if (rank <= 3) top3++;
            if (!(bool)line["victory"]!) defeats++;
            if ((bool)line["spawnDeath"]!) spawnDeaths++;
            life20.Add((int)line["life20"]!);
            lifeEnd.Add((int)line["lifeEnd"]!);
        }

        return new JsonObject
        {
            ["name"] = "balance", ["bot"] = bot, ["species"] = species.ToString(), ["rounds"] = n,
            ["first"] = Share(first, n), ["top3"] = Share(top3, n), ["defeats"] = defeats, ["spawn_deaths"] = spawnDeaths,
            ["life20_median"] = Median(life20), ["life_end_median"] = Median(lifeEnd),
        };
    }

    private static void PrintTable(JsonObject[] results)
    {
        var error = Console.Error;
        error.WriteLine($"{"bot",-8} {"species",-10} {"rounds",6} {"first",6} {"top3",6} {"defeats",7} {"spawn",5} {"life20",7} {"lifeEnd",8}");
        foreach (var r in results)
            error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{(string)r["bot"]!,-8} {(string)r["species"]!,-10} {(int)r["rounds"]!,6} {(double)r["first"]!,6:P0} {(double)r["top3"]!,6:P0} " +
                $"{(int)r["defeats"]!,7} {(int)r["spawn_deaths"]!,5} {(double)r["life20_median"]!,7:F0} {(double)r["life_end_median"]!,8:F0}"));
    }

    /// <summary>
    /// 7 of 20 gives 0.35. No rounds give 0, because 0 / 0.0 would be NaN, which JSON cannot hold.
    /// </summary>
    private static double Share(int count, int total) => total == 0 ? 0 : Math.Round(count / (double)total, 3);

    /// <summary>
    /// Sorts the caller's list in place. 4, 1, 9, 6 becomes 1, 4, 6, 9 with mid 2, so the result is
    /// (4 + 6) / 2 = 5; an empty list gives 0.
    /// </summary>
    private static double Median(List<int> values)
    {
        if (values.Count == 0) return 0;
        values.Sort();
        int mid = values.Count / 2;
        return values.Count % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) / 2.0;
    }

    /// <summary>
    /// Written without regard to the machine's culture, as IntOption reads it back in the worker.
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes the argument after the first occurrence of the name; null when the name is missing or
    /// stands last.
    /// </summary>
    private static string? StringOption(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>
    /// Falls back under the same conditions as StringOption gives null. A value that is there but
    /// is not a whole number throws instead of falling back.
    /// </summary>
    private static int IntOption(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }
}
