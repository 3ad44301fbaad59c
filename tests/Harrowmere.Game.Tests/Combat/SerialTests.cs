// Game tests share the static game state, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
