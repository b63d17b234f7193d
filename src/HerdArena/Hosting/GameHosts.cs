using HerdArena.Desktop.Cli;

namespace HerdArena.Desktop.Hosting;

/// Chooses what the program runs. Until the game's arena scene exists this is the demo arena;
/// the game's host takes its place here.
internal static class GameHosts
{
    public static IGameHost Create(ProgramOptions options) => new ArenaGameHost();
}
