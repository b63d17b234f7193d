using HerdArena.Services;

// The local services server: cross-promotion campaigns and their pictures, tracking pings and
// the remote configuration, for the game and its tests to talk to over real HTTP.
if (!ServerOptions.TryParse(args, out var options, out string problem))
{
    Console.Error.WriteLine(problem);
    Console.Error.WriteLine(ServerOptions.Usage);
    return problem.Length == 0 ? 0 : 2;
}

await using var server = await ServicesServer.StartAsync(options, Console.Out);
Console.Out.WriteLine($"listening on {server.BaseAddress}{(options.BadReplies ? " (bad replies)" : "")}");
var stop = new TaskCompletionSource();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stop.TrySetResult();
};
await stop.Task;
return 0;
