// The game's controllers are static singletons, so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
