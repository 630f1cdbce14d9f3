// Game components register themselves in static fields, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
