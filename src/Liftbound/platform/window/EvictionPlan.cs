namespace Liftbound.Platform.Window;

/// <summary>
/// Which cached textures to unload so the cache holds at most a byte budget: the least recently
/// drawn first, never one drawn in the frames still on screen. Pictures made ahead and not yet drawn
/// count as used when they were made, so the newest neighbours stay and faces left long ago go.
/// </summary>
public static class EvictionPlan
{
    /// <param name="entries">Every cached texture: its key, its bytes and the frame that last used it.</param>
    /// <param name="keepFrom">Textures used in this frame or later stay, whatever the budget.</param>
    public static List<TKey> Choose<TKey>(IEnumerable<(TKey Key, long Bytes, long LastUsed)> entries, long budgetBytes, long keepFrom)
    {
        var all = entries.ToList();
        long held = all.Sum(e => e.Bytes);
        var evict = new List<TKey>();
        foreach (var e in all.Where(e => e.LastUsed < keepFrom).OrderBy(e => e.LastUsed))
        {
            if (held <= budgetBytes)
                break;
            evict.Add(e.Key);
            held -= e.Bytes;
        }
        return evict;
    }
}
