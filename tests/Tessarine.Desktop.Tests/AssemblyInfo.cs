// The engine keeps static state (clock, scenes, objects), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
