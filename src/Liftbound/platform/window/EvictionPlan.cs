namespace Liftbound.Platform.Window;

/// <summary>
/// Which cached textures to unload so the cache holds at most a byte budget: the least recently
/// drawn first, never one drawn in the frames still on screen nor one kept for an upcoming face
/// (those count against the budget but stay, so the budget may be exceeded while they alone fill it).
/// </summary>
public static class EvictionPlan
{
    /// <param name="entries">Every cached texture: its key, its bytes, the frame that last used it and whether it is kept.</param>
    /// <param name="keepFrom">Textures used in this frame or later stay, whatever the budget.</param>
    public static List<TKey> Choose<TKey>(IEnumerable<(TKey Key, long Bytes, long LastUsed, bool Kept)> entries, long budgetBytes, long keepFrom)
    {
        var all = entries.ToList();
        long held = all.Sum(e => e.Bytes);
        var evict = new List<TKey>();
        foreach (var e in all.Where(e => e.LastUsed < keepFrom && !e.Kept).OrderBy(e => e.LastUsed))
        {
            if (held <= budgetBytes)
                break;
            evict.Add(e.Key);
            held -= e.Bytes;
        }
        return evict;
    }
}
