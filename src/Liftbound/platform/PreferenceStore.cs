namespace Liftbound.Platform;

/// <summary>
/// The values and the one write rule every preference store shares: changes mark the store dirty; a
/// flush writes them at once outside an action, and at the end of the outermost action inside one.
/// Inside an action every change is also journalled, so a part of the action that fails can be put
/// back (<see cref="UndoChangesSince"/>). Stores say only how a write is made (<see cref="Write"/>).
/// Disposing the store writes what is left.
/// </summary>
public abstract class PreferenceStore : IPreferenceStore, IDisposable
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly List<JournalEntry> journal = new();
    private int actionDepth;

    /// <summary>Whether there are changes that the next write will make.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>The values as they stand, written or not.</summary>
    protected IReadOnlyDictionary<string, object> Values => values;

    public IReadOnlyCollection<string> Keys => values.Keys.ToArray();

    public bool InAction => actionDepth > 0;

    public int ChangeMark => journal.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var v) && v is int i && i == value) return;
        Change(key, value);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (values.TryGetValue(key, out var v) && v is string s && s == value) return;
        Change(key, value);
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.ContainsKey(key)) Change(key, null);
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

    public void UndoChangesSince(int mark)
    {
        if (mark < 0 || mark > journal.Count) throw new ArgumentOutOfRangeException(nameof(mark), mark, $"no change mark {mark} in this action ({journal.Count} changes)");
        if (mark == journal.Count) return;
        // Newest first, so a key changed twice ends at the value it had at the mark.
        for (var i = journal.Count - 1; i >= mark; i--)
        {
            var (key, old, _) = journal[i];
            if (old is null) values.Remove(key);
            else values[key] = old;
        }
        IsDirty = journal[mark].WasDirty;
        journal.RemoveRange(mark, journal.Count - mark);
    }

    public void Dispose()
    {
        actionDepth = 0;
        journal.Clear();
        WriteIfDirty();
        GC.SuppressFinalize(this);
    }

    /// <summary>Makes <see cref="Values"/> durable; false when it could not (the changes stay dirty for the next try).</summary>
    protected abstract bool Write();

    /// <summary>Replaces the values with what was read from lasting storage; nothing is dirty afterwards.</summary>
    protected void Restore(IEnumerable<KeyValuePair<string, object>> stored)
    {
        values.Clear();
        journal.Clear();
        foreach (var (key, value) in stored) values[key] = value;
        IsDirty = false;
    }

    /// <summary>Sets (or, with null, removes) a value, journalling the old one inside an action.</summary>
    private void Change(string key, object? value)
    {
        if (actionDepth > 0) journal.Add(new JournalEntry(key, values.GetValueOrDefault(key), IsDirty));
        if (value is null) values.Remove(key);
        else values[key] = value;
        IsDirty = true;
    }

    private void EndAction(bool commit)
    {
        actionDepth = Math.Max(0, actionDepth - 1);
        if (actionDepth > 0) return;
        // Past the outermost action nothing can be undone any more.
        journal.Clear();
        // Every change of the action is written, flushed or not: nothing may wait on an idle game.
        if (commit) WriteIfDirty();
    }

    private void WriteIfDirty()
    {
        if (IsDirty && Write()) IsDirty = false;
    }

    /// <summary>One journalled change: the key, its value before (null: it was absent) and whether the store was dirty before.</summary>
    private readonly record struct JournalEntry(string Key, object? Old, bool WasDirty);
}
