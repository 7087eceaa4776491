// engine state (the log, the settings facade) is global, so test classes run one after another
[assembly: CollectionBehavior(DisableTestParallelization = true)]
