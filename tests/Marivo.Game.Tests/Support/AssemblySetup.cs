// The game's managers publish themselves in class-wide slots, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
