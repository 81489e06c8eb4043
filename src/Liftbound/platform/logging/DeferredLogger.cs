using Microsoft.Extensions.Logging;

namespace Liftbound.Platform.Logging;

/// <summary>A logger that forwards to the logger of its category in the current <see cref="Log.Factory"/>.</summary>
internal sealed class DeferredLogger(string category) : ILogger
{
    private readonly string category = category;
    // Swapped as a whole so a logger used from a worker thread never sees half an update.
    private Cached? current;

    private ILogger Target
    {
        get
        {
            var gen = Logging.Log.Generation;
            var known = Volatile.Read(ref current);
            if (known != null && known.Generation == gen) return known.Logger;
            var logger = Logging.Log.Factory.CreateLogger(category);
            Volatile.Write(ref current, new Cached(gen, logger));
            return logger;
        }
    }

    private sealed record Cached(int Generation, ILogger Logger);

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => Target.BeginScope(state);

    public bool IsEnabled(LogLevel logLevel) => Target.IsEnabled(logLevel);

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception,
        Func<TState, Exception?, string> formatter) =>
        Target.Log(logLevel, eventId, state, exception, formatter);
}
