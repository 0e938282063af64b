// Engines and game statics are process-wide; tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
