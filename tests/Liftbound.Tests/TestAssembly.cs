// The engine keeps one ambient game context (clock, timeline, scenes), as the game itself does,
// so tests run one at a time rather than racing over it.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
// A test that blocks fails after a time limit instead of holding up the run.
[assembly: TestFramework("Liftbound.Testing.TimeLimitedTestFramework", "Liftbound.Tests")]
