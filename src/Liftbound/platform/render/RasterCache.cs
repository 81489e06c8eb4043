namespace Liftbound.Platform.Render;

/// <summary>
/// A least-recently-used cache of rasterised images bounded by the bytes they hold, so resizing the
/// window back and forth or revisiting a face does not re-render, yet memory stays capped.
/// </summary>
internal sealed class RasterCache<TKey> where TKey : notnull
{
    private readonly long budgetBytes;
    private readonly Dictionary<TKey, LinkedListNode<(TKey Key, RasterImage Image)>> entries = new();
    private readonly LinkedList<(TKey Key, RasterImage Image)> order = new();
    private readonly Lock gate = new();
    private long heldBytes;

    public RasterCache(long budgetBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(budgetBytes);
        this.budgetBytes = budgetBytes;
    }

    public long HeldBytes { get { lock (gate) return heldBytes; } }
    public int Count { get { lock (gate) return entries.Count; } }

    public bool TryGet(TKey key, out RasterImage image)
    {
        lock (gate)
        {
            if (entries.TryGetValue(key, out var node))
            {
                order.Remove(node);
                order.AddFirst(node);
                image = node.Value.Image;
                return true;
            }
        }
        image = null!;
        return false;
    }

    public void Add(TKey key, RasterImage image)
    {
        lock (gate)
        {
            if (entries.Remove(key, out var old))
            {
                order.Remove(old);
                heldBytes -= old.Value.Image.ByteCount;
            }
            // An image larger than the whole budget is handed out but not kept.
            if (image.ByteCount > budgetBytes) return;
            entries[key] = order.AddFirst((key, image));
            heldBytes += image.ByteCount;
            while (heldBytes > budgetBytes && order.Last is { } last)
            {
                order.RemoveLast();
                entries.Remove(last.Value.Key);
                heldBytes -= last.Value.Image.ByteCount;
            }
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            entries.Clear();
            order.Clear();
            heldBytes = 0;
        }
    }
}
