namespace Liftbound.Platform;

/// <summary>
/// The values and the one write rule every preference store shares: changes mark the store dirty; a
/// flush writes them at once outside an action, and at the end of the outermost action inside one.
/// Stores say only how a write is made (<see cref="Write"/>). Disposing the store writes what is left.
/// </summary>
public abstract class PreferenceStore : IPreferenceStore, IDisposable
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private int actionDepth;

    /// <summary>Whether there are changes that the next write will make.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>The values as they stand, written or not.</summary>
    protected IReadOnlyDictionary<string, object> Values => values;

    public IReadOnlyCollection<string> Keys => values.Keys.ToArray();

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var v) && v is int i && i == value) return;
        values[key] = value;
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (values.TryGetValue(key, out var v) && v is string s && s == value) return;
        values[key] = value;
        IsDirty = true;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) IsDirty = true;
    }

    public void Flush()
    {
        if (actionDepth == 0) WriteIfDirty();
    }

    public SaveAction BeginAction()
    {
        actionDepth++;
        return new SaveAction(EndAction);
    }

    public void Dispose()
    {
        actionDepth = 0;
        WriteIfDirty();
        GC.SuppressFinalize(this);
    }

    /// <summary>Makes <see cref="Values"/> durable; false when it could not (the changes stay dirty for the next try).</summary>
    protected abstract bool Write();

    /// <summary>Replaces the values with what was read from lasting storage; nothing is dirty afterwards.</summary>
    protected void Restore(IEnumerable<KeyValuePair<string, object>> stored)
    {
        values.Clear();
        foreach (var (key, value) in stored) values[key] = value;
        IsDirty = false;
    }

    private void EndAction(bool commit)
    {
        actionDepth = Math.Max(0, actionDepth - 1);
        // Every change of the action is written, flushed or not: nothing may wait on an idle game.
        if (actionDepth == 0 && commit) WriteIfDirty();
    }

    private void WriteIfDirty()
    {
        if (IsDirty && Write()) IsDirty = false;
    }
}
