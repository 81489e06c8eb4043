using Microsoft.Extensions.Logging;

namespace Liftbound.Server.Tests;

/// <summary>One logged line; <see cref="Exception"/> is set when a stack trace went with it.</summary>
public sealed record LogLine(LogLevel Level, string Category, string Message, Exception? Exception);
