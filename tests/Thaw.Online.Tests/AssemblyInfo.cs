// The main-thread queue and the log are process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
