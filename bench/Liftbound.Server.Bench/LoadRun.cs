/*
 * Drives the service over HTTP and keeps its own tally of what was acknowledged, then checks the
 * stored counts against it. Client tasks run in parallel and share the tallies, while a background
 * task samples the store's size. Checking starts only after all clients have finished and the
 * sampler has ended. The store must begin empty, since counts and ranks are compared from zero.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Liftbound.Server.Bench;

/// <summary>
/// Many clients at once, each sending its requests one after another, as games would: mostly plays,
/// some escapes, a few statistics, spread over a handful of game ids. Afterwards every game's stored
/// counts are compared with the counts the service acknowledged, and every game's escape ranks must
/// be 1..N with none repeated.
/// </summary>
public sealed class LoadRun(int clients, int requestsEach, int games)
{
    public async Task<LoadResult> RunAsync(Uri address, IBenchStore store)
    {
        // One row per client, written only by that client's task, so the timings need no locking.
        var latencies = new double[clients][];
        var statuses = new ConcurrentDictionary<int, int>();
        var plays = new long[games];
        var escapes = new long[games];
        var ranks = new ConcurrentBag<(int Game, long Rank)>();

        using var sampling = new CancellationTokenSource();
        Task sampler = Task.Run(async () =>
        {
            while (!sampling.IsCancellationRequested)
            {
                store.Sample();
                // Cancellation is swallowed here so that the loop ends normally and awaiting the
                // sampler below does not throw.
                try { await Task.Delay(10, sampling.Token); } catch (OperationCanceledException) { }
            }
        });

        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, clients).Select(client => Task.Run(async () =>
        {
            using var http = new HttpClient { BaseAddress = address };
            latencies[client] = new double[requestsEach];
            for (int i = 0; i < requestsEach; i++)
            {
                // Numbers the requests across all clients and wraps over the games. With 50
                // requests and 50 games, client 3's request 7 is number 157 and goes to game 7, as
                // does request 7 of every other client, so increments meet on the same row.
                int game = (client * requestsEach + i) % games;
                string path = (i % 10) switch { 7 or 8 => "/complete", 9 => "/stat", _ => "/play" };
                long started = Stopwatch.GetTimestamp();
                using HttpResponseMessage response = await http.GetAsync($"{path}?id=bench-{game}");
                string body = await response.Content.ReadAsStringAsync();
                // Taken after the body is read, so the time covers the whole answer.
                latencies[client][i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                statuses.AddOrUpdate((int)response.StatusCode, 1, (_, n) => n + 1);
                // Only acknowledged requests enter the tallies; a refused one appears in the
                // statuses alone.
                if (!response.IsSuccessStatusCode) continue;
                if (path == "/play") Interlocked.Increment(ref plays[game]);
                if (path == "/complete")
                {
                    Interlocked.Increment(ref escapes[game]);
                    ranks.Add((game, long.Parse(body, CultureInfo.InvariantCulture)));
                }
            }
        })));
        clock.Stop();
        await sampling.CancelAsync();
        // Waits for the last sample to finish, so the store is not being sampled when the caller
        // asks for its sizes.
        await sampler;

        using var reader = new HttpClient { BaseAddress = address };
        long lost = 0;
        int badRanks = 0;
        for (int game = 0; game < games; game++)
        {
            using JsonDocument stat = JsonDocument.Parse(await reader.GetStringAsync($"/stat?id=bench-{game}"));
            // Absolute differences, so that a count lost in one game cannot cancel an extra one in
            // another.
            lost += Math.Abs(stat.RootElement.GetProperty("play").GetInt64() - plays[game]);
            lost += Math.Abs(stat.RootElement.GetProperty("complete").GetInt64() - escapes[game]);
            int g = game;
            long[] given = [.. ranks.Where(r => r.Game == g).Select(r => r.Rank).Order()];
            // After sorting, each rank must equal its position plus one: 1, 2, 2, 4 gives one bad
            // rank, while 1, 3, 4 gives two because the gap shifts all that follow.
            badRanks += given.Where((rank, index) => rank != index + 1).Count();
        }

        double[] sorted = [.. latencies.SelectMany(l => l).Order()];
        return new LoadResult(clients * requestsEach, statuses, clock.Elapsed, sorted, lost, badRanks);
    }
}
