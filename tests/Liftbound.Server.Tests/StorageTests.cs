namespace Liftbound.Server.Tests;

public sealed class StorageTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "liftbound-storage-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task CountsLiveInOneWalFileThatOutlivesTheService()
    {
        // Neither the file nor its folder exists yet.
        var file = TestDatabase.OnFile(Path.Combine(folder, "nested", "counts.db"));

        await using (var first = await RunningServer.StartOnAsync(file))
        {
            await first.GetAsync("/play?id=kept");
            await first.GetAsync("/play?id=kept");
            await first.GetAsync("/complete?id=kept");
            Assert.Equal("wal", file.Query("PRAGMA journal_mode"));
        }
        Assert.True(File.Exists(file.Location));

        await using var second = await RunningServer.StartOnAsync(file);
        Assert.Equal((200, "{\"play\":2,\"complete\":1}"), await second.GetAsync("/stat?id=kept"));
        Assert.Equal((200, "3"), await second.GetAsync("/play?id=kept"));
    }

    [Fact]
    public async Task TheWriteAheadLogIsFoldedBackWhileCounting()
    {
        // Each count of a new game adds a few pages to the log. SQLite folds the log back into the
        // database once it passes 1000 pages (4 MB) — but only after statements that ran to their
        // end; unfolded, these counts leave a log of over 20 MB.
        const int counts = 3000;
        const long bound = 6 * 1024 * 1024;
        string file = Path.Combine(folder, "busy.db");
        long largest = 0;
        using (var store = new SqliteCounterStore(file))
        {
            for (int i = 0; i < counts; i++)
            {
                await store.IncrementAsync("game-" + i, i % 3 == 0 ? CountKind.Complete : CountKind.Play);
                if (i % 100 == 0) largest = Math.Max(largest, WalLength(file));
            }
            largest = Math.Max(largest, WalLength(file));
            Assert.Equal(new GameCounts(1, 0), await store.ReadAsync("game-2999"));
        }

        Assert.InRange(largest, 1, bound);
        Assert.Equal(counts, TestDatabase.OnFile(file).StoredRows());
    }

    [Theory]
    [MemberData(nameof(TestStores.Each), MemberType = typeof(TestStores))]
    public async Task TwoServicesOnOneDatabaseLoseNoCount(StoreKind kind)
    {
        // Each SQLite store queues its own writes; across stores only the database keeps the counts right.
        await using var database = await TestDatabase.CreateAsync(kind);
        using ICounterStore one = database.OpenStore(), two = database.OpenStore();

        var counted = await Task.WhenAll(Enumerable.Range(0, 400).Select(i =>
            Task.Run(() => (i % 2 == 0 ? one : two).IncrementAsync("shared", i % 4 < 2 ? CountKind.Play : CountKind.Complete))));

        Assert.Equal(new GameCounts(200, 200), await one.ReadAsync("shared"));
        Assert.Equal(Enumerable.Range(1, 200).Concat(Enumerable.Range(1, 200)).Select(n => (long)n).Order(), counted.Order());
    }

    private static long WalLength(string file)
    {
        var wal = new FileInfo(file + "-wal");
        return wal.Exists ? wal.Length : 0;
    }
}
