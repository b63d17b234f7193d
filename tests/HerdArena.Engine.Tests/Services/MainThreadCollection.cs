namespace HerdArena.Engine.Tests.Services;

/// Fixtures that wait for results posted to the main-thread queue. The queue is global, so they
/// run alone: no other fixture drains or clears it meanwhile.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MainThreadCollection
{
    public const string Name = "Main-thread queue";
}
