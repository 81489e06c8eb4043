/*
 * Captures log lines for tests: the constructor builds a logger factory with this object as its
 * provider and installs it through Log.Use, and each Recording it hands out adds formatted lines
 * to the one shared list. The list is its own lock, for writers and readers alike.
 */
using Liftbound.Platform.Logging;
using Microsoft.Extensions.Logging;

namespace Liftbound.Tests.Services;

/// <summary>Collects the game's log lines while a test runs (installed as the game's log until disposed).</summary>
public sealed class LogRecorder : ILoggerProvider
{
    private readonly List<(LogLevel Level, string Category, string Message)> entries = new();
    private readonly ILoggerFactory factory;
    private readonly IDisposable installed;

    public LogRecorder()
    {
        factory = LoggerFactory.Create(b => b.SetMinimumLevel(LogLevel.Trace).AddProvider(this));
        installed = Log.Use(factory);
    }

    public IReadOnlyList<(LogLevel Level, string Category, string Message)> Entries
    {
        // Returns a copy, so a test can go through the lines while others are still being added.
        get { lock (entries) return entries.ToArray(); }
    }

    public IEnumerable<string> At(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);

    public ILogger CreateLogger(string categoryName) => new Recording(this, categoryName);

    public void Dispose()
    {
        // Takes the factory out of use before disposing it, so no line is sent to a dead factory.
        installed.Dispose();
        factory.Dispose();
    }

    private sealed class Recording(LogRecorder owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception,
            Func<TState, Exception?, string> formatter)
        {
            lock (owner.entries) owner.entries.Add((logLevel, category, formatter(state, exception)));
        }
    }
}
