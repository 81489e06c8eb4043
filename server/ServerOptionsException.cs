namespace Liftbound.Server;

/// <summary>A command-line option the service cannot start with; the message says which and why.</summary>
public sealed class ServerOptionsException(string message) : Exception(message);
