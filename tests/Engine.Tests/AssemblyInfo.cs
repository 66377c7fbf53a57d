// Runtime.Current, the engine log sinks and the game clock are process-wide, so tests that run a world
// must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
