namespace Liftbound.Platform;

/// <summary>In-memory store for tests and tools; counts its writes so tests can see that saving happened.</summary>
public sealed class MemoryPreferenceStore : PreferenceStore
{
    public int FlushCount { get; private set; }

    /// <summary>Test hook: sees the values of each write before it counts; throwing stops the write, as a kill would.</summary>
    public Action<IReadOnlyDictionary<string, object>>? Writing { get; set; }

    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(Values);

    protected override bool Write()
    {
        Writing?.Invoke(Snapshot());
        FlushCount++;
        return true;
    }
}
