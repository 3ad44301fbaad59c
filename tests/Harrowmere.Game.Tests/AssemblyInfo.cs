// The game keeps its state in statics (STATICS, the controllers' Instance), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
