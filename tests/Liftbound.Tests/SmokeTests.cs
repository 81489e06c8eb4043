/*
 * Checks that an in-memory preference store answers with the caller's default until a key is set,
 * and with the stored value afterwards.
 */
using Liftbound.Platform;

namespace Liftbound.Tests;

public class MemoryPreferenceStoreTests
{
    [Fact]
    public void ReadsFallBackToDefaultsUntilSet()
    {
        var store = new MemoryPreferenceStore();
        Assert.Equal(7, store.GetInt("missing", 7));
        store.SetInt("n", 3);
        store.SetString("s", "x");
        Assert.Equal(3, store.GetInt("n"));
        Assert.Equal("x", store.GetString("s"));
        // "n" holds an int, so reading it as a string gives the fallback.
        Assert.Equal("fallback", store.GetString("n", "fallback"));
    }
}
