using System.Diagnostics;

namespace Liftbound.Platform;

/// <summary>The real monotonic clock of the running game.</summary>
public sealed class SystemClock : IClock
{
    private readonly Stopwatch stopwatch = Stopwatch.StartNew();

    public double Now => stopwatch.Elapsed.TotalSeconds;
}
