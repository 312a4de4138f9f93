// The game's static selections live as long as the process, as they do in the game; tests that set them must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
