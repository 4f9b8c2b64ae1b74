// The game's managers keep static instances, one game at a time: the runs of this assembly go one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
