namespace Liftbound.Server.Tests;

public class PostgresAvailabilityTests
{
    /// <summary>A run without PostgreSQL tests only half the service: it must not pass quietly.</summary>
    [Fact]
    public void ThePostgresStoreIsTested()
    {
        Assert.True(TestPostgres.IsAvailable,
            "the PostgreSQL store was not tested, its cases were left out: " + TestPostgres.Unavailability);
    }
}
