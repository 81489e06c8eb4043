using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Microsoft.Extensions.Logging;

namespace Liftbound.Platform;

/// <summary>
/// Where a start's time goes: each step of start-up marks the moment it ends (<see cref="BenchMarks.Mark"/>),
/// and once the first screen is drawn the steps go to the log as one line, in milliseconds after the
/// process started, so a slow start on a player's machine can be read from the log alone.
/// </summary>
public static class StartupTimeline
{
    private static readonly ConcurrentQueue<(string Step, long At)> Steps = new();
    private static int reported;

    /// <summary>Notes that <paramref name="step"/> ended now; nothing once the timeline was logged.</summary>
    public static void Mark(string step)
    {
        if (Volatile.Read(ref reported) == 0)
            Steps.Enqueue((step, Stopwatch.GetTimestamp()));
    }

    /// <summary>Logs the steps so far, once, and stops noting them (later marks are frames, not start-up).</summary>
    public static void Report(ILogger log)
    {
        if (Interlocked.Exchange(ref reported, 1) != 0)
            return;
        // The process's start, on the same clock as the marks.
        double sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        long now = Stopwatch.GetTimestamp();
        var steps = Steps.Select(s => string.Create(CultureInfo.InvariantCulture,
            $"{s.Step} {sinceStart - Stopwatch.GetElapsedTime(s.At, now).TotalMilliseconds:0}"));
        log.LogInformation("start-up (ms after the process started): {Steps}", string.Join(", ", steps));
    }
}
