namespace Liftbound.Platform.Window;

/// <summary>No window could be opened (no display, no GL): the game reports the reason and exits instead of hanging.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
