namespace HerdArena.Game.Tests;

/// The game keeps its round flags and Instance slots in statics, so its tests run one at a time.
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection
{
}
