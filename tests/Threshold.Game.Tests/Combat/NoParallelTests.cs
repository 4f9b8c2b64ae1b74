// The managers' static instances and the indicators' static entry points are shared by every engine of the
// process, so the game's tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
