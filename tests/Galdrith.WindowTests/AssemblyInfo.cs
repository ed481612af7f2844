// One window per process: the window tests must never run at the same time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
