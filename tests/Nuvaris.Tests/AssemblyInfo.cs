// The game keeps process-wide state (the save, the clock, the data folder), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
