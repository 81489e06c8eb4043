namespace Liftbound.Server;

/// <summary>A count store that opened but cannot do its work (for instance a database that cannot be written); the message says which and why.</summary>
public sealed class CountStoreException(string message, Exception inner) : Exception(message, inner);
