// Each test class is a collection and the collections run side by side: the game's class-level
// values and the memory log sinks follow each test's own flow of execution. Tests that touch
// what a whole process shares (standard error) sit in the ProcessWide collection instead.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
