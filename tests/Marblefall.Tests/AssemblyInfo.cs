// The engine keeps one scene, clock and set of pools per process, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
