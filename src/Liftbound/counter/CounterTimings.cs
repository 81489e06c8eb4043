namespace Liftbound.Counter;

/// <summary>
/// How long one attempt of a counter request may take. Each interval is both the attempt's
/// time-out and, after a failed attempt, the pause before the next one. The game uses
/// <see cref="Default"/>; tests shorten them.
/// </summary>
public sealed record CounterTimings(TimeSpan FirstReportInterval, TimeSpan FirstStatisticsInterval, TimeSpan RetryInterval)
{
    /// <summary>Ten seconds for the first play or escape report, three for statistics and every retry.</summary>
    public static CounterTimings Default { get; } = new(
        TimeSpan.FromSeconds(CounterClient.REPORT_FIRST_INTERVAL),
        TimeSpan.FromSeconds(CounterClient.RETRY_INTERVAL),
        TimeSpan.FromSeconds(CounterClient.RETRY_INTERVAL));
}
