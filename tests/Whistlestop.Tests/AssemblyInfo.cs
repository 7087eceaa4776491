// Engine state (scene objects, time, physics, the settings store) is global, as in the game: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
