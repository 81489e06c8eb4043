/*
 * Holds one load run's figures and turns them into a verdict and printable lines; the latencies
 * must arrive sorted ascending, because percentiles and the maximum are picked by position.
 */
using System.Globalization;

namespace Liftbound.Server.Bench;

/// <summary>What one load run measured.</summary>
public sealed record LoadResult(
    int Requests,
    IReadOnlyDictionary<int, int> Statuses,
    TimeSpan Elapsed,
    double[] SortedLatencyMs,
    long LostCounts,
    int BadRanks)
{
    /// <summary>
    /// Counts every answer whose status is not exactly 200, so a 429 and a 500 weigh the same.
    /// </summary>
    public int Refused => Statuses.Where(s => s.Key != 200).Sum(s => s.Value);

    public bool Sound => Refused == 0 && LostCounts == 0 && BadRanks == 0;

    /// <summary>
    /// Nearest rank, without interpolation: with 200 samples, p50 gives ceil(100) - 1, index 99.
    /// The clamp keeps p = 0, which gives -1, at the first sample.
    /// </summary>
    public double Percentile(double p) =>
        SortedLatencyMs.Length == 0 ? double.NaN
        : SortedLatencyMs[Math.Clamp((int)Math.Ceiling(p / 100 * SortedLatencyMs.Length) - 1, 0, SortedLatencyMs.Length - 1)];

    public string Summary()
    {
        var c = CultureInfo.InvariantCulture;
        string statuses = string.Join(", ", Statuses.OrderBy(s => s.Key).Select(s => $"{s.Value} × {s.Key}"));
        return string.Create(c,
            $"{Requests} requests in {Elapsed.TotalSeconds:0.0} s ({Requests / Elapsed.TotalSeconds:0} per s): {statuses}\n" +
            $"  latency p50 {Percentile(50):0.0} ms, p99 {Percentile(99):0.0} ms, max {SortedLatencyMs[^1]:0.0} ms\n" +
            $"  counts lost or extra: {LostCounts}; escape ranks missing or repeated: {BadRanks}");
    }
}
