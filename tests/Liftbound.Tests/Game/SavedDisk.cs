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

    /// <summary>
    /// Fails unless the continued game on <paramref name="screen"/> holds exactly the flags and item counts
    /// of <paramref name="save"/>; each failure names the flag or item followed by <paramref name="when"/>.
    /// </summary>
    public static void AssertHoldsFlagsAndItems(BuildingScreen screen, IReadOnlyDictionary<string, object> save, string when)
    {
        int Saved(string key) => save.TryGetValue(key, out var v) && v is int i ? i : 0;
        var configuration = screen.Model.roomConfiguration;
        foreach (var flag in configuration.stateKeyNames)
            Assert.True(screen.Flag(flag) == (Saved(flag) == 1), $"{flag} {when}");
        foreach (var item in configuration.itemData)
            Assert.True(screen.Items(item.name) == Saved(item.name + "_number"), $"{item.name} {when}");
    }

    /// <summary>Fails naming <paramref name="which"/> save and every rule of the building it breaks.</summary>
    public static void AssertConsistent(IReadOnlyDictionary<string, object> save, string which)
    {
        var broken = ProgressRules.Broken(key => save.TryGetValue(key, out var v) && v is int i ? i : null);
        Assert.True(broken.Count == 0, $"{which}: {string.Join("; ", broken)}");
    }
}
