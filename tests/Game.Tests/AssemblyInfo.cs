// The game's components share static instances, so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
