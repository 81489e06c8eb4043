using Liftbound.Game.Building;
using Liftbound.Platform;

namespace Liftbound.Tests.Game;

/// <summary>What a killed game left on the disk: a store holding it again, and its check against the building's save rules.</summary>
public static class SavedDisk
{
    /// <summary>A store that starts with exactly these saved values, as a restarted game finds them.</summary>
    public static MemoryPreferenceStore Seeded(IReadOnlyDictionary<string, object> values)
    {
        var store = new MemoryPreferenceStore();
        foreach (var (key, value) in values)
        {
            if (value is int i) store.SetInt(key, i);
            else store.SetString(key, (string)value);
        }
        return store;
    }

    /// <summary>Fails naming <paramref name="which"/> save and every rule of the building it breaks.</summary>
    public static void AssertConsistent(IReadOnlyDictionary<string, object> save, string which)
    {
        var broken = ProgressRules.Broken(key => save.TryGetValue(key, out var v) && v is int i ? i : null);
        Assert.True(broken.Count == 0, $"{which}: {string.Join("; ", broken)}");
    }
}
