// The game's managers, store, clock and event table are process-wide: test classes run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
