using System.Text;
using Microsoft.Extensions.Logging;

namespace Liftbound.Platform.Logging;

/// <summary>
/// Writes log lines to one file, appending and flushing each line so a crash loses nothing already
/// logged. When the file grows past <see cref="MaxBytes"/> it is moved to "&lt;name&gt;.1" (replacing the
/// older one) and a fresh file is started, so the log never fills the disk. If the file cannot be
/// opened the provider says so once on standard error and stays silent afterwards: a broken log must
/// never stop the game.
/// </summary>
public sealed class FileLoggerProvider : ILoggerProvider
{
    public const long DEFAULT_MAX_BYTES = 1024 * 1024;

    private readonly object gate = new();
    private readonly string path;
    private FileStream? stream;
    private bool failed;
    private bool disposed;

    public FileLoggerProvider(string path, long maxBytes = DEFAULT_MAX_BYTES)
    {
        this.path = Path.GetFullPath(path);
        MaxBytes = maxBytes;
    }

    public string FilePath => path;

    public long MaxBytes { get; }

    public string RotatedPath => path + ".1";

    public ILogger CreateLogger(string categoryName) => new FileLogger(this, categoryName);

    internal void Write(LogLevel level, string category, string message, Exception? exception)
    {
        var line = new StringBuilder(128)
            .Append(DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'"))
            .Append(' ').Append(LevelName(level))
            .Append(' ').Append(category).Append(": ").Append(message);
        if (exception != null) line.Append(Environment.NewLine).Append(exception);
        line.Append('\n');
        var bytes = Encoding.UTF8.GetBytes(line.ToString());

        lock (gate)
        {
            if (disposed || failed) return;
            try
            {
                stream ??= OpenForAppend();
                if (stream.Length > 0 && stream.Length + bytes.Length > MaxBytes)
                {
                    stream.Dispose();
                    stream = null;
                    File.Move(path, RotatedPath, overwrite: true);
                    stream = OpenForAppend();
                }
                stream.Write(bytes);
                stream.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failed = true;
                stream?.Dispose();
                stream = null;
                try { Console.Error.WriteLine($"liftbound: cannot write the log file {path}: {e.Message}"); }
                catch (IOException) { }
            }
        }
    }

    private FileStream OpenForAppend()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Trace => "TRACE",
        LogLevel.Debug => "DEBUG",
        LogLevel.Information => "INFO",
        LogLevel.Warning => "WARN",
        LogLevel.Error => "ERROR",
        LogLevel.Critical => "FATAL",
        _ => level.ToString().ToUpperInvariant(),
    };

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            stream?.Dispose();
            stream = null;
        }
    }

    private sealed class FileLogger(FileLoggerProvider owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception,
            Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            owner.Write(logLevel, category, formatter(state, exception), exception);
        }
    }
}
