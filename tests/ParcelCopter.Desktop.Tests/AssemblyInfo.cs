// Window tests share the display and the game's process-wide instances, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
