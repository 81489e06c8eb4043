/*
 * Runs CounterClient against a real RunningServer on each store kind and compares the answers
 * given to callbacks, the raw HTTP bodies and the stored counts. A client request only starts the
 * work: a test awaits WhenIdle for the requests to finish, then calls Pump to have the callbacks
 * run. Collected answers may therefore be read only after Pump, while server.Stored looks at the
 * counts without going through a client.
 */
using System.Collections.Concurrent;
using Liftbound.Counter;
using Microsoft.Extensions.Logging.Abstractions;

namespace Liftbound.Server.Tests;

/// <summary>The game's own client against the real service on a loopback socket.</summary>
public class CounterFlowTests
{
    [Theory]
    [MemberData(nameof(TestStores.Each), MemberType = typeof(TestStores))]
    public async Task PlaysEscapesAndStatisticsRoundTrip(StoreKind store)
    {
        await using var server = await RunningServer.StartAsync(store);
        using var client = new CounterClient(server.Address, "liftbound", NullLogger.Instance);
        using var other = new CounterClient(server.Address, "another-game", NullLogger.Instance);
        var answers = new List<string>();

        for (int i = 0; i < 3; i++) client.RequestSendPlay();
        await client.WhenIdle();
        client.RequestSendComplete(rank => answers.Add("rank " + rank));
        // Waiting between the two completions fixes their order. Sent together, they could reach
        // the server either way round, and the expected "rank 1", "rank 2" would depend on timing.
        await client.WhenIdle();
        client.RequestSendComplete(rank => answers.Add("rank " + rank));
        await client.WhenIdle();
        client.RequestGetPlayAndComplete((play, complete) => answers.Add($"stat {play}/{complete}"));
        client.RequestGetComplate(complete => answers.Add($"escapes {complete}"));
        // This client uses another id on the same server, so its 0/0 shows that counts are kept
        // apart by id.
        other.RequestGetPlayAndComplete((play, complete) => answers.Add($"other {play}/{complete}"));
        await Task.WhenAll(client.WhenIdle(), other.WhenIdle());
        client.Pump();
        other.Pump();

        // Answers are handed out in the order they arrived; the three statistics raced each other.
        Assert.Equal(["rank 1", "rank 2"], answers.Take(2));
        // Sorting the last three answers as text gives one fixed sequence, whichever statistic
        // arrived first.
        Assert.Equal(["escapes 2", "other 0/0", "stat 3/2"], answers.Skip(2).Order());
        Assert.Equal((3, 2), server.Stored("liftbound"));
    }

    [Theory]
    [MemberData(nameof(TestStores.Each), MemberType = typeof(TestStores))]
    public async Task TheAnswersHaveTheShapeTheGameReads(StoreKind store)
    {
        await using var server = await RunningServer.StartAsync(store);

        using (var stat = await server.Http.GetAsync("/stat?id=fresh"))
        {
            Assert.Equal("application/json", stat.Content.Headers.ContentType?.MediaType);
            Assert.Equal("{\"play\":0,\"complete\":0}", await stat.Content.ReadAsStringAsync());
        }
        // Each counting path answers with its own new total: play gives 1, complete gives 1, then
        // play gives 2, which the statistics repeat as 2 and 1.
        Assert.Equal((200, "1"), await server.GetAsync("/play?id=fresh"));
        Assert.Equal((200, "1"), await server.GetAsync("/complete?id=fresh"));
        Assert.Equal((200, "2"), await server.GetAsync("/play?id=fresh"));
        Assert.Equal((200, "{\"play\":2,\"complete\":1}"), await server.GetAsync("/stat?id=fresh"));
    }

    public static TheoryData<StoreKind, string> PrintableIds() => TestStores.With(
    [
        new string('a', 64), // the longest allowed
        "脱出ゲーム-エレベーター",
        "a b&c=d",
        "🛗lift",
        // 64 characters outside the basic plane: 128 UTF-16 units, still 64 characters.
        string.Concat(Enumerable.Repeat("🛗", 64)),
    ]);

    [Theory]
    [MemberData(nameof(PrintableIds))]
    public async Task AnyPrintableIdUpToTheLimitIsCountedAsWritten(StoreKind store, string id)
    {
        await using var server = await RunningServer.StartAsync(store);
        using var client = new CounterClient(server.Address, id, NullLogger.Instance);
        string? rank = null;

        client.RequestSendComplete(r => rank = r);
        await client.WhenIdle();
        client.Pump();

        Assert.Equal("1", rank);
        // Looking the row up by the original id proves that it survived the URL. Without escaping,
        // "a b&c=d" would be cut at the ampersand and counted under a different id.
        Assert.Equal((0, 1), server.Stored(id));
    }

    [Theory]
    [MemberData(nameof(TestStores.Each), MemberType = typeof(TestStores))]
    public async Task ManyClientsAtOnceLoseNoCount(StoreKind store)
    {
        const int clients = 50, playsEach = 20, escapesEach = 4;
        // The clients share one address and send 50 * (20 + 4) = 1200 requests, far beyond the
        // default burst of 20, so the limit is raised to keep refusals out of the totals.
        await using var server = await RunningServer.StartAsync(store, "--rate-burst", "100000");
        var game = Enumerable.Range(0, clients)
            .Select(_ => new CounterClient(server.Address, "busy", NullLogger.Instance))
            .ToArray();
        var ranks = new ConcurrentBag<string>();
        try
        {
            foreach (CounterClient client in game)
            {
                for (int i = 0; i < playsEach; i++) client.RequestSendPlay();
                for (int i = 0; i < escapesEach; i++) client.RequestSendComplete(ranks.Add);
            }
            await Task.WhenAll(game.Select(c => c.WhenIdle()));
            foreach (CounterClient client in game) client.Pump();
        }
        finally
        {
            // Clients are disposed even when a wait or callback throws, and before the server,
            // which is disposed only when the method ends.
            foreach (CounterClient client in game) client.Dispose();
        }

        // Expected totals are 50 * 20 = 1000 plays and 50 * 4 = 200 completions, so the ranks
        // below must be exactly 1 to 200.
        Assert.Equal((clients * playsEach, clients * escapesEach), server.Stored("busy"));
        // Every escaper got a rank of their own: the increments never overlapped.
        Assert.Equal(Enumerable.Range(1, clients * escapesEach), ranks.Select(int.Parse).Order());
    }
}
