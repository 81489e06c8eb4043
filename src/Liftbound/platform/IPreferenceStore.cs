namespace Liftbound.Platform;

/// <summary>
/// Key-value store of ints and strings that holds saved progress and settings.
/// Reads fall back to the caller's default; writes are kept until <see cref="Flush"/> makes them durable.
/// Inside a player action (<see cref="BeginAction"/>, which the engine opens around every step and every
/// tap it handles) flushes wait for the action's end, so one action is one save, never half of one.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    /// <summary>Every key the store holds, in no particular order (a copy).</summary>
    IReadOnlyCollection<string> Keys { get; }
    /// <summary>Writes everything set so far to lasting storage; inside an action, at the action's end.</summary>
    void Flush();
    /// <summary>Starts an action: flushes wait until it ends; its commit writes all its changes at once. Actions nest.</summary>
    SaveAction BeginAction();
    /// <summary>Whether an action is open (its changes are journalled and may be undone).</summary>
    bool InAction { get; }
    /// <summary>Inside an action: how many changes the open actions have made so far, a mark for <see cref="UndoChangesSince"/>.</summary>
    int ChangeMark { get; }
    /// <summary>
    /// Puts back every value changed since <paramref name="mark"/> (a part of the action that failed), as if
    /// those changes had never been made; the changes before the mark stay.
    /// </summary>
    void UndoChangesSince(int mark);
}
