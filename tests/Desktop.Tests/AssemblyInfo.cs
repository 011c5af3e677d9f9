// Raylib allows one window per process, so no two tests may run at once.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
