// The game keeps process-wide instances (the level manager, the scene singletons), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
