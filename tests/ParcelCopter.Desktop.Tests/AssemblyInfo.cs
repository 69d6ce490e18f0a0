// Window tests share the display, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
