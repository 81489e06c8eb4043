using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Console;

namespace Liftbound.Platform.Logging;

/// <summary>Builds the game's logger factory: one line per entry on the console and in the log file beside the saves.</summary>
public static class LoggingSetup
{
    public const string LOG_FILE_NAME = "liftbound.log";

    /// <summary>
    /// A factory that logs at <paramref name="minimumLevel"/> and above to the console (when
    /// <paramref name="console"/>) and to "liftbound.log" in <paramref name="dataFolder"/>.
    /// </summary>
    public static ILoggerFactory CreateFactory(string dataFolder, LogLevel minimumLevel = LogLevel.Information,
        bool console = true)
    {
        var file = new FileLoggerProvider(Path.Combine(dataFolder, LOG_FILE_NAME));
        return LoggerFactory.Create(builder =>
        {
            builder.SetMinimumLevel(minimumLevel);
            if (console)
            {
                builder.AddSimpleConsole(o =>
                {
                    o.SingleLine = true;
                    o.TimestampFormat = "HH:mm:ss ";
                    o.ColorBehavior = LoggerColorBehavior.Disabled;
                });
            }
            builder.AddProvider(file);
        });
    }
}
