// Each test plays the real game, whose engine is process-wide: the tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
