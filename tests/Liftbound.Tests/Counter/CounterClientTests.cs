/*
 * Exercises CounterClient end to end: how it turns play reports, escape reports and statistics
 * requests into HTTP requests, retries failures and hands answers back. A test scripts a
 * LoopbackStub, or passes a RecordingHandler where no network is wanted, then issues requests,
 * awaits WhenIdle until the exchanges have ended, and calls Pump, which runs the queued callbacks
 * on the calling thread. Callbacks therefore show a result only after Pump, and a Pump that
 * returns 0 shows that nothing was queued. The CounterTimings presets keep expected failures short
 * and held answers alive. Answers that never come wait on testEnd, which Dispose cancels.
 */
using Liftbound.Counter;
using Liftbound.Presentation;
using Microsoft.Extensions.Logging;

namespace Liftbound.Tests.Counter;

public sealed class CounterClientTests : IDisposable
{
    // Answers that never come are released when the test ends, so no stub task outlives it.
    private readonly CancellationTokenSource testEnd = new();

    /// <summary>
    /// A constant rather than a static field, because the InlineData attributes below accept
    /// compile-time constants only.
    /// </summary>
    private const string ID = "liftbound";

    // Short enough that five failing attempts pass in about two seconds, long enough that a
    // loopback answer always makes it.
    private static readonly CounterTimings Quick = new(
        FirstReportInterval: TimeSpan.FromSeconds(1),
        FirstStatisticsInterval: TimeSpan.FromSeconds(1),
        RetryInterval: TimeSpan.FromMilliseconds(250));

    // For requests that are meant to fail: a slow machine turns a failure into a time-out, which
    // is retried and given up all the same.
    private static readonly CounterTimings Fast = new(
        TimeSpan.FromMilliseconds(300), TimeSpan.FromMilliseconds(300), TimeSpan.FromMilliseconds(100));

    // A first attempt that is given up quickly, and retries with all the time they need.
    private static readonly CounterTimings QuickFirst = new(
        TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(5));

    // For answers that must not time out while a test holds them back.
    private static readonly CounterTimings Patient = new(
        TimeSpan.FromSeconds(20), TimeSpan.FromSeconds(20), TimeSpan.FromSeconds(20));

    /// <summary>
    /// The first three rows leave the host unset, which turns the counter off without a log line.
    /// The others set something unusable (a foreign scheme, a query in the host, a scheme alone, a
    /// missing id) and expect one warning.
    /// </summary>
    [Theory]
    [InlineData(null, ID, false)]
    [InlineData("", ID, false)]
    [InlineData("   ", ID, false)]
    [InlineData("ftp://counter.example.org", ID, true)]
    [InlineData("counter.example.org/?x=1", ID, true)]
    [InlineData("http://", ID, true)]
    [InlineData("counter.example.org", "", true)]
    [InlineData("counter.example.org", null, true)]
    public async Task WithoutAUsableHostNothingIsSent(string? host, string? id, bool warns)
    {
        var handler = new RecordingHandler();
        var log = new RecordingLogger();
        using var client = new CounterClient(host, id, log, Quick, handler);
        int callbacks = 0;

        // The four calls must be harmless on a disabled client: no exception, no traffic, and
        // WhenIdle still completes.
        client.RequestSendPlay();
        client.RequestSendComplete(_ => callbacks++);
        client.RequestGetPlayAndComplete((_, _) => callbacks++);
        client.RequestGetComplate(_ => callbacks++);
        await client.WhenIdle();

        Assert.False(client.IsEnabled);
        Assert.Empty(handler.Requests);
        Assert.Equal(0, client.Pump());
        Assert.Equal(0, callbacks);
        // No host is the normal offline build and says nothing; a broken setting says so once.
        Assert.Equal(warns ? 1 : 0, log.Lines.Count);
        Assert.All(log.Lines, l => Assert.Equal(LogLevel.Warning, l.Level));
    }

    [Fact]
    public void TheShippedSettingsPlayWithoutTheCounterUntilAHostIsSet()
    {
        // Reads the settings file that ships with the game, so this test fails as soon as a host
        // is entered there.
        var settings = TallowSettingManager.Load(TallowSettingManager.DefaultPath);
        var log = new RecordingLogger();

        using (var shipped = CounterClient.FromSettings(settings, log)) Assert.False(shipped.IsEnabled);
        // Changes only the loaded object. A host with its scheme given is kept as written, so http
        // is not turned into https.
        settings.host = "http://127.0.0.1:5080";
        using (var local = CounterClient.FromSettings(settings, log)) Assert.Equal("http://127.0.0.1:5080", local.BaseAddress);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The rows show the address rules: a host without a scheme gets https, surrounding spaces and
    /// a trailing slash go, scheme and host name become lower case, and a port or base path stays
    /// in front of /play. In the last row the id's &amp;, space and # are escaped, so they cannot
    /// end the value or start another one.
    /// </summary>
    [Theory]
    [InlineData("counter.example.org", ID, "https://counter.example.org/play?id=liftbound")]
    [InlineData(" counter.example.org/liftbound/ ", ID, "https://counter.example.org/liftbound/play?id=liftbound")]
    [InlineData("http://127.0.0.1:5080", ID, "http://127.0.0.1:5080/play?id=liftbound")]
    [InlineData("HTTPS://Counter.Example.org:8443/a/b", ID, "https://counter.example.org:8443/a/b/play?id=liftbound")]
    [InlineData("counter.example.org", "a&b c#d", "https://counter.example.org/play?id=a%26b%20c%23d")]
    public async Task ReportsGoToTheHostWithTheIdAsOneQueryValue(string host, string id, string expected)
    {
        var handler = new RecordingHandler();
        using var client = new CounterClient(host, id, new RecordingLogger(), Quick, handler);

        client.RequestSendPlay();
        await client.WhenIdle();

        // Single also fails on a second request. AbsoluteUri keeps the escapes, whereas
        // Uri.ToString would show %20 as a space.
        Assert.Equal(expected, Assert.Single(handler.Requests).AbsoluteUri);
    }

    [Fact]
    public async Task EachOperationAsksItsOwnPathAndAnswersArriveOnlyWhenPumped()
    {
        // Matches the full target, so a request with a wrong path or id falls through to "ok" and
        // the counts at the end of the test expose it.
        await using var stub = new LoopbackStub((target, _) => target switch
        {
            "/complete?id=liftbound" => StubAnswer.Ok("1012"),
            "/stat?id=liftbound" => StubAnswer.Ok("{\"play\":200,\"complete\":37}"),
            _ => StubAnswer.Ok("ok"),
        });
        using var client = new CounterClient(stub.Host, ID, new RecordingLogger(), Patient);
        var seen = new List<string>();
        // Plain lists are enough for the callbacks, since they are expected to run on the pumping
        // thread alone; the recorded thread ids check that.
        var threads = new List<int>();

        client.RequestSendPlay();
        client.RequestSendComplete(rank => { seen.Add("rank " + rank); threads.Add(Environment.CurrentManagedThreadId); });
        client.RequestGetPlayAndComplete((play, complete) => { seen.Add($"stat {play} {complete}"); threads.Add(Environment.CurrentManagedThreadId); });
        client.RequestGetComplate(complete => { seen.Add($"complete {complete}"); threads.Add(Environment.CurrentManagedThreadId); });
        await client.WhenIdle();

        Assert.Empty(seen); // every answer is in, but none is handed out before the frame loop asks
        // Read after the last await, because the test may have resumed on another thread. No await
        // may come between this line and the Pump calls.
        int pumpingThread = Environment.CurrentManagedThreadId;
        // Four requests but three callbacks: the play report takes none. The second Pump returns 0
        // because the first one emptied the queue.
        Assert.Equal(3, client.Pump());
        Assert.Equal(0, client.Pump());
        // Sorted before comparing, as the answers may come in any order.
        Assert.Equal(["complete 37", "rank 1012", "stat 200 37"], seen.Order());
        Assert.All(threads, t => Assert.Equal(pumpingThread, t));
        Assert.Equal(1, stub.Received("/play?id=liftbound"));
        Assert.Equal(1, stub.Received("/complete?id=liftbound"));
        // RequestGetComplate has no path of its own: it asks /stat as well and passes on only the
        // complete value, here 37.
        Assert.Equal(2, stub.Received("/stat?id=liftbound"));
    }

    [Fact]
    public async Task ARequestReturnsAtOnceWhileItsAnswerIsStillOnTheWay()
    {
        var release = new TaskCompletionSource();
        await using var stub = new LoopbackStub(async (_, ordinal) =>
        {
            // The limit of ten seconds lets the stub's task end even if the test fails before it
            // releases the answer.
            await release.Task.WaitAsync(TimeSpan.FromSeconds(10));
            return StubAnswer.Ok("answer " + ordinal);
        });
        using var client = new CounterClient(stub.Host, ID, new RecordingLogger(), Patient);
        string? rank = null;

        client.RequestSendComplete(r => rank = r);
        // Had the call waited for its answer it would still be waiting: the answer needs this line.
        await Eventually(() => stub.Targets.Count == 1);
        // The request has reached the stub but its answer is held, so there is nothing to pump and
        // the client counts as busy.
        Assert.Equal(0, client.Pump());
        Assert.True(client.IsBusy);
        release.SetResult();
        await client.WhenIdle();
        Assert.True(client.IsBusy); // the answer is in and waits for the frame loop
        client.Pump();

        // The 1 is the stub's ordinal; an answer to a retry would read "answer 2".
        Assert.Equal("answer 1", rank);
        Assert.False(client.IsBusy);
    }

    /// <summary>
    /// A 200 answer with unusable content is final after one attempt, while an error status, a
    /// broken exchange or silence uses up five. The value 3000000000 is valid JSON but exceeds
    /// int.MaxValue, 2147483647.
    /// </summary>
    public static TheoryData<string, string, int, string> BadAnswers => new()
    {
        // behaviour, answer body, attempts made, what the log says
        { "body", "not json", 1, "not the expected JSON" },
        { "body", "[200, 37]", 1, "not the expected JSON" },
        { "body", "{\"play\":\"many\",\"complete\":1}", 1, "not the expected JSON" },
        { "body", "{\"play\":3000000000,\"complete\":1}", 1, "not the expected JSON" },
        { "body", "", 1, "not the expected JSON" },
        { "500", "oops", 5, "abandoned after 5 attempts" },
        { "404", "", 5, "abandoned after 5 attempts" },
        { "junk", "SSH-2.0-nothing like http\r\n\r\n", 5, "abandoned after 5 attempts" },
        { "hangup", "", 5, "abandoned after 5 attempts" },
        { "silence", "", 5, "got no answer within" },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public async Task ABadStatisticsAnswerIsLoggedAndNeverHandedOn(string behaviour, string body, int attempts, string logged)
    {
        await using var stub = new LoopbackStub(async (_, _) => behaviour switch
        {
            "body" => StubAnswer.Ok(body),
            "500" => StubAnswer.Status(500, body),
            "404" => StubAnswer.Status(404, body),
            "junk" => StubAnswer.Junk(body),
            "hangup" => StubAnswer.Hangup,
            "silence" => await Never<StubAnswer>(),
            _ => throw new ArgumentException("no stub behaviour " + behaviour),
        });
        var log = new RecordingLogger();
        // The "body" rows need their answer to arrive, so they get the longer limits; the other
        // rows are meant to fail and use the short ones.
        using var client = new CounterClient(stub.Host, ID, log, behaviour == "body" ? Quick : Fast);
        int callbacks = 0;

        client.RequestGetPlayAndComplete((_, _) => callbacks++);
        await client.WhenIdle();

        Assert.Equal(0, client.Pump());
        Assert.Equal(0, callbacks);
        // Counts the lines reporting a failed attempt, which end in the attempt number and the
        // maximum. An unreadable body is no failed attempt, so those rows expect 0; the others
        // expect 5, the last attempt included.
        Assert.Equal(attempts == 1 ? 0 : attempts, log.Count(LogLevel.Information, $" of {CounterClient.MAX_REQUEST_COUNT})"));
        // The HTTP stack itself resends a GET whose connection closed unanswered, so a hang-up
        // reaches the stub more often than the client tried.
        if (behaviour == "hangup") Assert.True(stub.Received("/stat") >= attempts);
        else Assert.Equal(attempts, stub.Received("/stat"));
        // Accepts Information and above, because the expected text may stand in the line for a
        // single attempt or in the final warning.
        Assert.Contains(log.Lines, l => l.Level >= LogLevel.Information && l.Text.Contains(logged, StringComparison.Ordinal));
        // A counter that misbehaves must not show up as an error of the game.
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public async Task ADeadServerIsTriedFiveTimesThenLeftAlone()
    {
        var log = new RecordingLogger();
        // The port was free a moment ago, so connecting to it fails without any stub running.
        using var client = new CounterClient("http://127.0.0.1:" + LoopbackStub.ClosedPort(), ID, log, Fast);
        int callbacks = 0;

        client.RequestSendPlay();
        client.RequestSendComplete(_ => callbacks++);
        await client.WhenIdle();

        Assert.Equal(0, client.Pump());
        Assert.Equal(0, callbacks);
        // Two requests with five attempts each give 10 failure lines, and each request ends with
        // its own warning, giving 2.
        Assert.Equal(10, log.Count(LogLevel.Information, "failed"));
        Assert.Equal(2, log.Count(LogLevel.Warning, "abandoned after 5 attempts"));
    }

    [Fact]
    public async Task AnUnansweredOrFailedAttemptIsRetriedAndTheLaterAnswerCounts()
    {
        // The first escape report is never answered, the first play report gets an error status.
        int completes = 0, plays = 0;
        // The stub serves connections in parallel, hence Interlocked. Its own ordinal would not do
        // here, since it counts both paths together and either request may arrive first.
        await using var stub = new LoopbackStub(async (target, _) =>
        {
            if (target.StartsWith("/complete", StringComparison.Ordinal))
                return Interlocked.Increment(ref completes) == 1 ? await Never<StubAnswer>() : StubAnswer.Ok("7");
            return Interlocked.Increment(ref plays) == 1 ? StubAnswer.Status(503, "busy") : StubAnswer.Ok("ok");
        });
        var log = new RecordingLogger();
        using var client = new CounterClient(stub.Host, ID, log, QuickFirst);
        string? rank = null;

        client.RequestSendComplete(r => rank = r);
        client.RequestSendPlay();
        await client.WhenIdle();
        client.Pump();

        Assert.Equal("7", rank);
        // Two per path: the attempt that failed and the one that was answered. A third would mean
        // that an answer did not stop the retries.
        Assert.Equal(2, stub.Received("/complete"));
        Assert.Equal(2, stub.Received("/play"));
        Assert.Equal(1, log.Count(LogLevel.Information, "got no answer within"));
        Assert.Equal(1, log.Count(LogLevel.Information, "HTTP 503"));
    }

    [Fact]
    public async Task AnAnswerToOneRequestDoesNotCancelAnotherRequestsRetries()
    {
        // The statistics answer arrives while the play report waits to retry after an error: the
        // report must still be retried and reach the service.
        await using var stub = new LoopbackStub((target, ordinal) =>
            target.StartsWith("/play", StringComparison.Ordinal) && ordinal == 1
                ? StubAnswer.Status(500, "down for a moment")
                : StubAnswer.Ok(target.StartsWith("/stat", StringComparison.Ordinal) ? "{\"play\":1,\"complete\":0}" : "1"));
        using var client = new CounterClient(stub.Host, ID, new RecordingLogger(), QuickFirst);
        // Null until the callback runs, so a missing callback cannot pass for a count.
        int? plays = null;

        client.RequestSendPlay();
        // Makes the play report the first request the stub sees; its script fails ordinal 1 only
        // if that is a /play target.
        await Eventually(() => stub.Targets.Count == 1);
        client.RequestGetPlayAndComplete((play, _) => plays = play);
        await client.WhenIdle();
        client.Pump();

        Assert.Equal(1, plays);
        Assert.Equal(2, stub.Received("/play"));
    }

    [Fact]
    public async Task LeavingTheTitleDropsStatisticsButKeepsReports()
    {
        var release = new TaskCompletionSource();
        await using var stub = new LoopbackStub(async (target, _) =>
        {
            // The target contains the id, so one stub can hold back the client named "held" and
            // answer the other at once.
            if (target.Contains("held", StringComparison.Ordinal)) await release.Task.WaitAsync(TimeSpan.FromSeconds(10));
            return target.StartsWith("/stat", StringComparison.Ordinal)
                ? StubAnswer.Ok("{\"play\":5,\"complete\":2}")
                : StubAnswer.Ok("3");
        });
        using var answered = new CounterClient(stub.Host, "quick", new RecordingLogger(), Patient);
        using var held = new CounterClient(stub.Host, "held", new RecordingLogger(), Patient);
        var calls = new List<string>();

        // An answer already queued for the title is dropped as well as one still on the way.
        answered.RequestGetComplate(c => calls.Add("queued stat " + c));
        // Once idle, the answer sits in the queue unpumped, which is the state the cancellation
        // must clear.
        await answered.WhenIdle();
        answered.CancelStatisticsRequests();
        Assert.Equal(0, answered.Pump());

        held.RequestGetPlayAndComplete((p, c) => calls.Add("stat"));
        held.RequestSendComplete(r => calls.Add("rank " + r));
        // Both requests must have reached the stub before the cancellation; otherwise it could hit
        // one that was never sent.
        await Eventually(() => stub.Received("/stat?id=held") == 1 && stub.Received("/complete?id=held") == 1);
        // Cancelled before the release, so the statistics answer is still on the way. Only the
        // escape report's answer, "3", may come through.
        held.CancelStatisticsRequests();
        release.SetResult();
        await held.WhenIdle();
        held.Pump();

        Assert.Equal(["rank 3"], calls);
    }

    [Fact]
    public async Task ADisposedClientCallsNothingBackAndSendsNothingMore()
    {
        await using var stub = new LoopbackStub(async (_, _) => await Never<StubAnswer>());
        // No using here, because disposing in the middle of the exchange is the step under test.
        var client = new CounterClient(stub.Host, ID, new RecordingLogger(), Patient);
        int callbacks = 0;

        client.RequestSendComplete(_ => callbacks++);
        await Eventually(() => stub.Targets.Count == 1);
        client.Dispose();
        // Must complete although the stub never answers: disposal has to end the pending attempt
        // rather than wait out its time limit of 20 seconds.
        await client.WhenIdle();
        // A request made after disposal must be ignored without an exception. The single target at
        // the end is the escape report sent earlier.
        client.RequestSendPlay();
        await client.WhenIdle();

        Assert.Equal(0, client.Pump());
        Assert.Equal(0, callbacks);
        Assert.Single(stub.Targets);
    }

    /// <summary>
    /// xUnit creates a new instance for each test and disposes it afterwards, so this ends only
    /// that test's waiting answers. Cancel has to come first, as disposing the source does not
    /// cancel its token.
    /// </summary>
    public void Dispose()
    {
        testEnd.Cancel();
        testEnd.Dispose();
    }

    /// <summary>
    /// The delay ends only by cancellation, which throws; the stub catches that and closes the
    /// connection. The throw below it is there because a T would otherwise have to be returned.
    /// </summary>
    private async Task<T> Never<T>()
    {
        await Task.Delay(Timeout.Infinite, testEnd.Token);
        throw new InvalidOperationException("unreachable");
    }

    /// <summary>Waits for something another thread brings about; fails rather than hangs.</summary>
    private static async Task Eventually(Func<bool> condition)
    {
        // Up to 1000 waits of 10 ms, so about ten seconds at least before it fails. The condition
        // is evaluated repeatedly and must have no side effects.
        for (int i = 0; i < 1000 && !condition(); i++) await Task.Delay(10);
        Assert.True(condition(), "the expected state never came");
    }

    /// <summary>Records the addresses asked for and answers every request with 200 "1", without a network.</summary>
    private sealed class RecordingHandler : HttpMessageHandler
    {
        private readonly List<Uri> requests = [];

        public IReadOnlyList<Uri> Requests
        {
            // Hands out a copy made under the lock, so a request arriving meanwhile cannot disturb
            // a test's enumeration.
            get { lock (requests) return requests.ToArray(); }
        }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            lock (requests) requests.Add(request.RequestUri!);
            return Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new StringContent("1") });
        }
    }
}
