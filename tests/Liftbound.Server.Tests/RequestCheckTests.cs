namespace Liftbound.Server.Tests;

/// <summary>One service that must never store anything: every request here is refused.</summary>
public sealed class RefusingServer : IAsyncLifetime
{
    public RunningServer Server { get; private set; } = null!;

    public async Task InitializeAsync() => Server = await RunningServer.StartAsync(null, "--rate-burst", "100000");

    public async Task DisposeAsync() => await Server.DisposeAsync();
}

public class RequestCheckTests(RefusingServer fixture) : IClassFixture<RefusingServer>
{
    public static TheoryData<string> BadTargets()
    {
        string[] queries =
        [
            "", "?", "?id=", "?id", "?id=%20%20%20", "?other=game",
            "?id=" + new string('a', 65),
            "?id=a%00b", "?id=a%09b", "?id=a%0Ab", "?id=a%0Db", "?id=a%7Fb", "?id=a%C2%85b",
            "?id=a%E2%80%8Bb", "?id=a%E2%80%A8b", "?id=%EE%80%80",
            "?id=game&id=game",
        ];
        var targets = new TheoryData<string>();
        foreach (string path in new[] { "/play", "/complete", "/stat" })
            foreach (string query in queries)
                targets.Add(path + query);
        return targets;
    }

    [Theory]
    [MemberData(nameof(BadTargets))]
    public async Task ABadIdIsRefusedAndNothingIsStored(string target)
    {
        (int status, string body) = await fixture.Server.GetAsync(target);

        Assert.Equal(400, status);
        Assert.Contains("id", body);
        Assert.Equal(0, fixture.Server.StoredRows());
    }

    [Theory]
    [InlineData("GET", "/")]
    [InlineData("GET", "/plays?id=game")]
    [InlineData("GET", "/play/more?id=game")]
    [InlineData("GET", "/statistics?id=game")]
    [InlineData("GET", "/counter/play?id=game")]
    [InlineData("POST", "/other")]
    public async Task AnUnknownPathIsNotFound(string method, string target)
    {
        using var response = await fixture.Server.Http.SendAsync(new HttpRequestMessage(new HttpMethod(method), target));

        Assert.Equal(404, (int)response.StatusCode);
        Assert.Equal(0, fixture.Server.StoredRows());
    }

    [Theory]
    [InlineData("POST", "/play?id=game")]
    [InlineData("PUT", "/complete?id=game")]
    [InlineData("DELETE", "/stat?id=game")]
    public async Task TheCountingPathsAnswerOnlyGet(string method, string target)
    {
        using var response = await fixture.Server.Http.SendAsync(new HttpRequestMessage(new HttpMethod(method), target));

        Assert.Equal(405, (int)response.StatusCode);
        Assert.Equal(0, fixture.Server.StoredRows());
    }
}
