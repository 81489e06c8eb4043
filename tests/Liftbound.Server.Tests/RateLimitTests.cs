/*
 * Sends more requests than the allowance and checks the stored count as well as the statuses.
 */
namespace Liftbound.Server.Tests;

public class RateLimitTests
{
    [Fact]
    public async Task ABurstBeyondTheLimitIsRefusedAndNotCounted()
    {
        // At 3600 seconds per refill no allowance returns during the test, so 8 requests split
        // into 5 accepted and 3 refused regardless of timing.
        await using var server = await RunningServer.StartAsync(StoreKind.Sqlite, "--rate-burst", "5", "--rate-refill-seconds", "3600");

        var statuses = new List<int>();
        for (int i = 0; i < 8; i++) statuses.Add((await server.GetAsync("/play?id=eager")).Status);
        // The allowance is the address's, whatever it asks for next.
        int statistics = (await server.GetAsync("/stat?id=eager")).Status;

        Assert.Equal([200, 200, 200, 200, 200, 429, 429, 429], statuses);
        Assert.Equal(429, statistics);
        Assert.Equal((5, 0), server.Stored("eager"));
    }
}
