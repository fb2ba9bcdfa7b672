// Singletons are process-wide statics, as the game's managers expect: the game's tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
