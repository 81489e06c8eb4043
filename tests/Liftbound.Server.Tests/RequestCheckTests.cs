/*
 * Sends requests that the service must refuse and checks both the status and that the store is
 * still empty: 400 for a bad id, 404 for an unknown path, 405 for a wrong method. RefusingServers
 * starts one server per reachable store, and xUnit shares that fixture among the cases of
 * RequestCheckTests. A row stored by one case would therefore also fail later cases on the same
 * store, so a test that counts successfully does not belong in this class.
 */
namespace Liftbound.Server.Tests;

/// <summary>One service per store that must never store anything: every request here is refused.</summary>
public sealed class RefusingServers : IAsyncLifetime
{
    private readonly Dictionary<StoreKind, RunningServer> servers = [];

    /// <summary>
    /// Valid only after InitializeAsync, which xUnit awaits before the first case; a store that was
    /// not reachable has no entry and throws.
    /// </summary>
    public RunningServer On(StoreKind store) => servers[store];

    public async Task InitializeAsync()
    {
        // The bad targets alone are 57 requests per store from one address, so the default burst
        // of 20 would turn later answers into 429.
        foreach (StoreKind store in TestStores.Reachable)
            servers[store] = await RunningServer.StartAsync(store, "--rate-burst", "100000");
    }

    public async Task DisposeAsync()
    {
        foreach (RunningServer server in servers.Values) await server.DisposeAsync();
    }
}

public class RequestCheckTests(RefusingServers fixture) : IClassFixture<RefusingServers>
{
    public static TheoryData<StoreKind, string> BadTargets()
    {
        // The first six have no id, an empty one or only spaces. A length of 65 is one past the
        // longest accepted id, and the last query repeats the id, which is refused even though
        // both values agree.
        string[] queries =
        [
            "", "?", "?id=", "?id", "?id=%20%20%20", "?other=game",
            "?id=" + new string('a', 65),
            // 65 characters outside the basic plane, and one letter carrying 64 combining marks:
            // the length counts characters, and a mark is a character of its own.
            "?id=" + Uri.EscapeDataString(string.Concat(Enumerable.Repeat("🛗", 65))),
            "?id=" + Uri.EscapeDataString("e" + new string('\u0301', 64)),
            "?id=a%00b", "?id=a%09b", "?id=a%0Ab", "?id=a%0Db", "?id=a%7Fb", "?id=a%C2%85b",
            "?id=a%E2%80%8Bb", "?id=a%E2%80%A8b", "?id=%EE%80%80",
            "?id=game&id=game",
        ];
        return TestStores.With(
            from path in new[] { "/play", "/complete", "/stat" }
            from query in queries
            select path + query);
    }

    [Theory]
    [MemberData(nameof(BadTargets))]
    public async Task ABadIdIsRefusedAndNothingIsStored(StoreKind store, string target)
    {
        RunningServer server = fixture.On(store);
        (int status, string body) = await server.GetAsync(target);

        Assert.Equal(400, status);
        Assert.Contains("id", body);
        Assert.Equal(0, server.StoredRows());
    }

    /// <summary>
    /// Paths such as /plays, /play/more and /statistics begin like real ones, so matching by prefix
    /// would wrongly accept them.
    /// </summary>
    public static TheoryData<StoreKind, string> UnknownTargets() => TestStores.With(
    [
        "GET /", "GET /plays?id=game", "GET /play/more?id=game", "GET /statistics?id=game",
        "GET /counter/play?id=game", "POST /other",
    ]);

    [Theory]
    [MemberData(nameof(UnknownTargets))]
    public async Task AnUnknownPathIsNotFound(StoreKind store, string request)
    {
        Assert.Equal(404, await SendAsync(fixture.On(store), request));
        Assert.Equal(0, fixture.On(store).StoredRows());
    }

    /// <summary>
    /// Path and id are valid here, which leaves the method as the only reason to refuse.
    /// </summary>
    public static TheoryData<StoreKind, string> OtherMethods() => TestStores.With(
        ["POST /play?id=game", "PUT /complete?id=game", "DELETE /stat?id=game"]);

    [Theory]
    [MemberData(nameof(OtherMethods))]
    public async Task TheCountingPathsAnswerOnlyGet(StoreKind store, string request)
    {
        Assert.Equal(405, await SendAsync(fixture.On(store), request));
        Assert.Equal(0, fixture.On(store).StoredRows());
    }

    /// <summary>Sends "METHOD TARGET" and answers the status.</summary>
    private static async Task<int> SendAsync(RunningServer server, string request)
    {
        // Only the first two parts are used, so a target must not contain a raw space.
        string[] parts = request.Split(' ');
        using var response = await server.Http.SendAsync(new HttpRequestMessage(new HttpMethod(parts[0]), parts[1]));
        return (int)response.StatusCode;
    }
}
