using HerdArena.Services;

// The local services server: cross-promotion campaigns and their pictures, tracking pings and
// the remote configuration, for the game and its tests to talk to over real HTTP.
if (!ServerCommandLine.TryTranslate(args, out string[] hostArgs, out string problem))
{
    Console.Error.WriteLine(problem);
    Console.Error.WriteLine(ServerCommandLine.Usage);
    return problem.Length == 0 ? 0 : 2;
}

try
{
    await using var server = ServicesServer.CreateHosted(hostArgs, Console.Out);
    await server.RunAsync();
    return 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    // A port already taken or a data folder that cannot be made.
    Console.Error.WriteLine(e.Message);
    return 1;
}
