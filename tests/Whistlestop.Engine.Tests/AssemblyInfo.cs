// Engine state (scene objects, time, physics) is global, as in the game: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
