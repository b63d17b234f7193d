namespace HerdArena.Desktop.Demo;

/// How full the demo arena is: animals per herd (the first herd is the player's), meat lying
/// about, and whether a T-Rex roams.
internal sealed record DemoPopulation(IReadOnlyList<int> HerdSizes, int MeatCount, int TRexCount)
{
    public static readonly DemoPopulation Showcase = new([14, 12, 9, 16, 11, 12], 240, 1);

    /// The game's full arena: eight herds at their caps and the meat field at its largest.
    public static readonly DemoPopulation FullArena = new([270, 200, 200, 200, 200, 200, 200, 200], 500, 0);

    public int AnimalCount
    {
        get
        {
            int total = 0;
            foreach (int size in HerdSizes) total += size;
            return total;
        }
    }
}
