/*
 * Stores each log call as its level and formatted text under a lock, so tests can count or search
 * lines while a client still logs from other threads.
 */
using Microsoft.Extensions.Logging;

namespace Liftbound.Tests.Counter;

/// <summary>A logger that keeps every line, from any thread, for tests to read.</summary>
public sealed class RecordingLogger : ILogger
{
    private readonly List<(LogLevel Level, string Text)> lines = [];

    public IReadOnlyList<(LogLevel Level, string Text)> Lines
    {
        // Returns a copy, so a list already fetched does not grow with later lines.
        get { lock (lines) return lines.ToArray(); }
    }

    public int Count(LogLevel level, string fragment) =>
        Lines.Count(l => l.Level == level && l.Text.Contains(fragment, StringComparison.Ordinal));

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception,
        Func<TState, Exception?, string> formatter)
    {
        lock (lines) lines.Add((logLevel, formatter(state, exception)));
    }
}
