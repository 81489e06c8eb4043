namespace Liftbound.Platform.Scripting;

/// <summary>
/// A script command could not be read or did not hold (a missing node, an unmet expectation, a bad argument).
/// The runner adds the line; the message says what went wrong in the player's terms.
/// </summary>
public sealed class ScriptException(string message) : Exception(message);
