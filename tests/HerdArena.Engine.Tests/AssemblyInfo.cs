// Scenes publish process-wide state (the current scene, game time, the random source, the
// main-thread queue), so the engine's tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
