// The engine keeps its state in statics, as the game's code expects; tests share it and must not overlap.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
