// Test classes run side by side: each test builds its own worlds, and singletons, the clock, input and the log all
// belong to a world. Only the window collection runs alone (see WindowCollectionDefinition).
[assembly: CollectionBehavior(DisableTestParallelization = false)]
