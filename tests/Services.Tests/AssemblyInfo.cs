// The service framework keeps its registry and singletons in statics, so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
