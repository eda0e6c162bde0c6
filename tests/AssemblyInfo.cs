// The engine keeps class-wide instances, as the game expects; tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
