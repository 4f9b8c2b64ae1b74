// The game's managers keep static instances, so tests that build the game scene must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
