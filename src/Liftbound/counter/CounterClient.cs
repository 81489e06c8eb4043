using System.Collections.Concurrent;
using System.Globalization;
using Liftbound.Presentation;
using Microsoft.Extensions.Logging;

namespace Liftbound.Counter;

/// <summary>
/// The game's client of the play counter service: reports new plays and escapes and asks for the
/// statistics. Requests run off the main thread and never block it; their answers wait in a queue
/// until the frame loop calls <see cref="Pump"/>, so every callback runs on the main thread.
/// Failures (no answer, refused connection, error status, a broken answer) are logged, retried as
/// the service allows, and otherwise dropped: the player never hears of them. Without a host the
/// client sends nothing at all.
/// </summary>
public sealed class CounterClient : IDisposable
{
    /// <summary>Attempts per request, the first included.</summary>
    public const int MAX_REQUEST_COUNT = 5;

    /// <summary>Seconds of time-out and pause for every retry and for the first statistics attempt.</summary>
    public const double RETRY_INTERVAL = 3.0;

    /// <summary>Seconds of time-out and pause for the first attempt of a play or escape report.</summary>
    public const double REPORT_FIRST_INTERVAL = 10.0;

    /// <summary>The longest answer read; the service's answers are a few bytes.</summary>
    private const int MAX_ANSWER_BYTES = 64 * 1024;

    private readonly ILogger logger;
    private readonly CounterTimings timings;
    private readonly string? baseAddress;
    private readonly string escapedId = "";
    private readonly HttpClient? http;
    private readonly CancellationTokenSource shutdown = new();
    private readonly object gate = new();
    private readonly HashSet<Pending> pending = [];
    private readonly ConcurrentQueue<(Pending Owner, Action Callback)> completed = new();
    private volatile bool disposed;

    /// <param name="host">
    /// The service's host with an optional path prefix ("counter.example.org/liftbound"); HTTPS
    /// unless it starts with "http://". Null or blank turns the counter off.
    /// </param>
    /// <param name="id">This game's identifier at the service.</param>
    /// <param name="logger">Where failures are written.</param>
    /// <param name="timings">Attempt time-outs; <see cref="CounterTimings.Default"/> when null.</param>
    /// <param name="handler">The HTTP handler to send through (tests); a fresh socket handler when null.</param>
    public CounterClient(string? host, string? id, ILogger logger, CounterTimings? timings = null,
        HttpMessageHandler? handler = null)
    {
        this.logger = logger ?? throw new ArgumentNullException(nameof(logger));
        this.timings = timings ?? CounterTimings.Default;
        if (string.IsNullOrWhiteSpace(host)) return;

        baseAddress = ToBaseAddress(host, out string? problem);
        if (baseAddress == null)
        {
            logger.LogWarning("Counter host \"{Host}\" is not usable ({Problem}); the play counter is off", host, problem);
            return;
        }
        if (string.IsNullOrWhiteSpace(id))
        {
            logger.LogWarning("Counter host is set but the game's id is empty; the play counter is off");
            baseAddress = null;
            return;
        }
        // The id goes into the query as one value, whatever characters the deployment gave it.
        escapedId = Uri.EscapeDataString(id);
        http = handler != null
            ? new HttpClient(handler, disposeHandler: false)
            : new HttpClient(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) });
        http.Timeout = Timeout.InfiniteTimeSpan;
        http.MaxResponseContentBufferSize = MAX_ANSWER_BYTES;
    }

    /// <summary>The client the settings asset asks for: its counter host and the game's id there.</summary>
    public static CounterClient FromSettings(TallowSettings settings, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new CounterClient(settings.host, settings.id, logger);
    }

    /// <summary>Whether requests are sent at all (a usable host and id were given).</summary>
    public bool IsEnabled => baseAddress != null;

    /// <summary>The scheme, host and path prefix requests go to, or null when the counter is off.</summary>
    public string? BaseAddress => baseAddress;

    /// <summary>Reports that a new game was started; the answer is not needed.</summary>
    public void RequestSendPlay() =>
        Start("/play?id=", timings.FirstReportInterval, statistics: false, _ => null);

    /// <summary>
    /// Reports an escape. <paramref name="callback"/> gets the service's answer, the new escape
    /// count as decimal text, unchanged: the ending screen reads it as the player's rank.
    /// </summary>
    public void RequestSendComplete(Action<string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Start("/complete?id=", timings.FirstReportInterval, statistics: false, body =>
        {
            if (!int.TryParse(body.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out _))
                logger.LogWarning("Counter escape answer is not a count: \"{Body}\"", Shorten(body));
            return () => callback(body);
        });
    }

    /// <summary>Asks for the statistics; <paramref name="callback"/> gets (plays, escapes).</summary>
    public void RequestGetPlayAndComplete(Action<int, int> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        StartStatistics(stat => () => callback(stat.play, stat.complete));
    }

    /// <summary>Asks for the statistics; <paramref name="callback"/> gets the escape count only.</summary>
    public void RequestGetComplate(Action<int> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        StartStatistics(stat => () => callback(stat.complete));
    }

    /// <summary>
    /// Drops every statistics request still running or waiting to be pumped, with its answer and
    /// its retries: the title screen calls this when it is left, since only it shows them. Play
    /// and escape reports go on, so a report made just before a scene change still reaches the
    /// service.
    /// </summary>
    public void CancelStatisticsRequests()
    {
        Pending[] statistics;
        lock (gate) statistics = pending.Concat(completed.Select(c => c.Owner)).Where(p => p.Statistics).ToArray();
        foreach (Pending request in statistics) request.Drop();
    }

    /// <summary>
    /// Runs, on the calling thread, the callbacks of the answers that arrived since the last call;
    /// the frame loop calls it once per frame. Answers arriving meanwhile wait for the next call.
    /// A callback that throws ends this call with its exception; the rest wait for the next one.
    /// Returns how many callbacks ran.
    /// </summary>
    public int Pump()
    {
        int ran = 0;
        for (int left = completed.Count; left > 0 && completed.TryDequeue(out var item); left--)
        {
            if (disposed) return ran;
            if (item.Owner.Dropped) continue;
            ran++;
            item.Callback();
        }
        return ran;
    }

    /// <summary>
    /// Whether a request is in flight or an answer waits for <see cref="Pump"/>: a frame loop that
    /// sleeps while nothing moves keeps stepping while this is true, so an answer is not left
    /// waiting for the next mouse move.
    /// </summary>
    public bool IsBusy
    {
        get
        {
            if (disposed) return false;
            lock (gate) if (pending.Count > 0) return true;
            return completed.Any(c => !c.Owner.Dropped);
        }
    }

    /// <summary>Completes when every request started so far has succeeded, given up or been dropped.</summary>
    public Task WhenIdle()
    {
        lock (gate) return Task.WhenAll(pending.Select(p => p.Task).ToArray());
    }

    /// <summary>Stops every request; no callback runs afterwards.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Pending[] all;
        lock (gate) all = pending.ToArray();
        foreach (Pending request in all) request.Drop();
        shutdown.Cancel();
        completed.Clear();
        http?.Dispose();
    }

    private void StartStatistics(Func<Stat, Action> deliver) =>
        Start("/stat?id=", timings.FirstStatisticsInterval, statistics: true, body =>
        {
            if (Stat.TryParse(body, out Stat stat)) return deliver(stat);
            logger.LogWarning("Counter statistics answer is not the expected JSON: \"{Body}\"", Shorten(body));
            return null;
        });

    /// <summary>
    /// Starts one request in the background. <paramref name="deliver"/> turns the answer's body
    /// into the callback to run on the main thread, or null when there is nothing to hand on.
    /// </summary>
    private void Start(string path, TimeSpan firstInterval, bool statistics, Func<string, Action?> deliver)
    {
        if (baseAddress == null || http == null || disposed) return;
        var uri = new Uri(baseAddress + path + escapedId);
        var request = new Pending(statistics, CancellationTokenSource.CreateLinkedTokenSource(shutdown.Token));
        lock (gate)
        {
            pending.Add(request);
            request.Task = Task.Run(async () =>
            {
                try
                {
                    await RunAsync(http, uri, firstInterval, request, deliver);
                }
                finally
                {
                    lock (gate) pending.Remove(request);
                    request.Stop.Dispose();
                }
            });
        }
    }

    /// <summary>Up to <see cref="MAX_REQUEST_COUNT"/> attempts; later ones use the retry interval.</summary>
    private async Task RunAsync(HttpClient client, Uri uri, TimeSpan firstInterval, Pending request,
        Func<string, Action?> deliver)
    {
        CancellationToken stop = request.Stop.Token;
        for (int tryCount = 0; tryCount < MAX_REQUEST_COUNT; tryCount++)
        {
            TimeSpan interval = tryCount == 0 ? firstInterval : timings.RetryInterval;
            Attempt attempt = await SendAsync(client, uri, interval, stop);
            switch (attempt.Outcome)
            {
                case Outcome.Answered:
                    Action? callback = deliver(attempt.Text);
                    if (callback != null && !request.Dropped) completed.Enqueue((request, callback));
                    return;
                case Outcome.Stopped:
                    return;
                case Outcome.TimedOut:
                    logger.LogInformation("Counter request {Uri} got no answer within {Seconds} s (attempt {Attempt} of {Max})",
                        uri, interval.TotalSeconds, tryCount + 1, MAX_REQUEST_COUNT);
                    break;
                case Outcome.Failed:
                    logger.LogInformation("Counter request {Uri} failed: {Error} (attempt {Attempt} of {Max})",
                        uri, attempt.Text, tryCount + 1, MAX_REQUEST_COUNT);
                    if (tryCount + 1 < MAX_REQUEST_COUNT && !await PauseAsync(interval, stop)) return;
                    break;
                case Outcome.Broken:
                    logger.LogError("Counter request {Uri} stopped: {Error}", uri, attempt.Text);
                    return;
            }
        }
        logger.LogWarning("Counter request {Uri} abandoned after {Max} attempts", uri, MAX_REQUEST_COUNT);
    }

    private static async Task<Attempt> SendAsync(HttpClient client, Uri uri, TimeSpan interval, CancellationToken stop)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop);
        timeout.CancelAfter(interval);
        try
        {
            using HttpResponseMessage response = await client.GetAsync(uri, HttpCompletionOption.ResponseContentRead, timeout.Token);
            if (!response.IsSuccessStatusCode)
                return new Attempt(Outcome.Failed, $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
            string body = await response.Content.ReadAsStringAsync(timeout.Token);
            return new Attempt(Outcome.Answered, body);
        }
        catch (Exception) when (stop.IsCancellationRequested)
        {
            return new Attempt(Outcome.Stopped, "");
        }
        catch (OperationCanceledException)
        {
            return new Attempt(Outcome.TimedOut, "");
        }
        catch (HttpRequestException e)
        {
            return new Attempt(Outcome.Failed, e.Message);
        }
        catch (Exception e)
        {
            // Not a network failure: still never the player's problem, but worth a loud line.
            return new Attempt(Outcome.Broken, e.ToString());
        }
    }

    /// <summary>Waits before a retry; false when the request was stopped meanwhile.</summary>
    private static async Task<bool> PauseAsync(TimeSpan interval, CancellationToken stop)
    {
        try
        {
            await Task.Delay(interval, stop);
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    /// <summary>"host[:port][/prefix]" or an http(s) address, as scheme://host[:port][/prefix] without a trailing slash.</summary>
    private static string? ToBaseAddress(string host, out string? problem)
    {
        string text = host.Trim();
        if (!text.Contains("://", StringComparison.Ordinal)) text = "https://" + text;
        if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? uri) || string.IsNullOrEmpty(uri.Host))
        {
            problem = "not an address";
            return null;
        }
        if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)
        {
            problem = "only http and https are spoken";
            return null;
        }
        if (uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0)
        {
            problem = "a query, fragment or user name has no place in it";
            return null;
        }
        problem = null;
        return uri.GetLeftPart(UriPartial.Path).TrimEnd('/');
    }

    private static string Shorten(string text) => text.Length <= 80 ? text : text[..80] + "…";

    private enum Outcome { Answered, Failed, TimedOut, Stopped, Broken }

    private readonly record struct Attempt(Outcome Outcome, string Text);

    /// <summary>One request in flight: whether it is a statistics request, and how to stop it.</summary>
    private sealed class Pending(bool statistics, CancellationTokenSource stop)
    {
        private volatile bool dropped;

        public bool Statistics { get; } = statistics;
        public CancellationTokenSource Stop { get; } = stop;
        public Task Task { get; set; } = Task.CompletedTask;
        public bool Dropped => dropped;

        public void Drop()
        {
            dropped = true;
            try
            {
                Stop.Cancel();
            }
            catch (ObjectDisposedException)
            {
                // It finished between being listed and being dropped: nothing left to stop.
            }
        }
    }
}
