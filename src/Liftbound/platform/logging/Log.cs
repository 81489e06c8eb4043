using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Liftbound.Platform.Logging;

/// <summary>
/// The game's one log, reachable from static services. Loggers handed out by <see cref="For{T}"/>
/// follow whichever factory is current when they write, so a service that takes its logger in a
/// static initialiser still logs to the file once the host has called <see cref="Use"/>.
/// Until then (and in tests that set nothing) everything goes to a null logger.
/// </summary>
public static class Log
{
    private static ILoggerFactory factory = NullLoggerFactory.Instance;
    private static int generation;

    public static ILoggerFactory Factory => factory;

    /// <summary>Bumped on every <see cref="Use"/> so deferred loggers know to re-create theirs.</summary>
    internal static int Generation => Volatile.Read(ref generation);

    /// <summary>
    /// Makes <paramref name="loggerFactory"/> the game's log. Disposing the result puts the previous
    /// factory back (tests use this to record log lines for one case).
    /// </summary>
    public static IDisposable Use(ILoggerFactory loggerFactory)
    {
        ArgumentNullException.ThrowIfNull(loggerFactory);
        var previous = factory;
        factory = loggerFactory;
        Interlocked.Increment(ref generation);
        return new Restore(previous);
    }

    public static ILogger For<T>() => new DeferredLogger(typeof(T).FullName ?? typeof(T).Name);

    public static ILogger For(string category) => new DeferredLogger(category);

    private sealed class Restore(ILoggerFactory previous) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            factory = previous;
            Interlocked.Increment(ref generation);
        }
    }
}
