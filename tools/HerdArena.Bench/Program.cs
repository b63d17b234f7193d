using HerdArena.Bench;

// One benchmark per first argument; each prints its measurements as JSON lines at the end.
return args.Length == 0 ? Usage() : args[0] switch
{
    "engine" => EngineBench.Run(args[1..]),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: HerdArena.Bench engine [--sweep]");
    return 2;
}
