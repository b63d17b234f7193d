namespace HerdArena.Engine.Tests.Popups;

/// Tests that go through state the engine shares per process (the current scene, the screen,
/// the frame time) run alone, after the parallel tests.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SceneStateCollection
{
    public const string Name = "Scene state";
}
