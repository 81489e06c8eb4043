/*
 * Lets the service count one play on each reachable store, makes the database refuse writes, then
 * checks what callers and the log see: 503 with a retry hint, reads that still work, and one error
 * line for each refused request.
 */
using Microsoft.Extensions.Logging;

namespace Liftbound.Server.Tests;

public class StoreFailureTests
{
    [Theory]
    [MemberData(nameof(TestStores.Each), MemberType = typeof(TestStores))]
    public async Task AStoreThatStopsTakingWritesAnswers503AndLogsOneLine(StoreKind store)
    {
        await using var server = await RunningServer.StartAsync(store);
        Assert.Equal((200, "1"), await server.GetAsync("/play?id=steady"));

        // The play counted before this leaves the 1 that the later read expects; refusing writes
        // any earlier would leave nothing to read back.
        await server.Database.RefuseWritesAsync();
        using HttpResponseMessage play = await server.Http.GetAsync("/play?id=steady");
        using HttpResponseMessage complete = await server.Http.GetAsync("/complete?id=steady");
        string body = await play.Content.ReadAsStringAsync();

        Assert.Equal(503, (int)play.StatusCode);
        Assert.Equal(503, (int)complete.StatusCode);
        Assert.Equal("the count store is unavailable; try again later", body);
        Assert.NotNull(play.Headers.RetryAfter);
        // Reading still works, and what was counted before is intact.
        Assert.Equal((200, "{\"play\":1,\"complete\":0}"), await server.GetAsync("/stat?id=steady"));
        LogLine[] errors = [.. server.Log.All.Where(line => line.Level >= LogLevel.Error)];
        Assert.Equal(2, errors.Length);
        Assert.All(errors, line =>
        {
            Assert.Null(line.Exception);
            Assert.DoesNotContain('\n', line.Message);
            Assert.Contains("the count store failed", line.Message);
        });
        // Play was answered before complete was sent, so its error is expected first.
        Assert.Contains("/play", errors[0].Message);
        Assert.Contains("/complete", errors[1].Message);
    }
}
