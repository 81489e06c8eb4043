// A test that blocks fails after a time limit instead of holding up the run.
[assembly: TestFramework("Liftbound.Testing.TimeLimitedTestFramework", "Liftbound.Server.Tests")]
