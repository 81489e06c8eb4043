// The engine keeps one ambient game context (clock, timeline, scenes), as the game itself does,
// so tests run one at a time rather than racing over it.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
