// Runs in this process share the game's static selections and singletons, as the game does; they must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
