namespace HerdArena.Bench;

/// Developer benchmarks: `render` (the window's frame), and the others registered below. The
/// first argument picks the benchmark; the rest are its own.
internal static class Program
{
    private static readonly Dictionary<string, Func<string[], int>> s_benches = new(StringComparer.Ordinal)
    {
        ["render"] = RenderBench.Run,
        ["engine"] = EngineBench.Run,
        ["round"] = RoundBench.Run,
        ["startup"] = StartupBench.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !s_benches.TryGetValue(args[0], out var bench))
        {
            Console.Error.WriteLine($"usage: HerdArena.Bench <{string.Join("|", s_benches.Keys)}> [options]");
            return 2;
        }
        return bench(args[1..]);
    }
}
