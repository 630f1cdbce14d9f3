// The window tests share one virtual display and the machine's CPU; run them one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
