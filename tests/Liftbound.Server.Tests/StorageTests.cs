namespace Liftbound.Server.Tests;

public sealed class StorageTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "liftbound-storage-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task CountsLiveInOneWalFileThatOutlivesTheService()
    {
        // Neither the file nor its folder exists yet.
        string file = Path.Combine(folder, "nested", "counts.db");

        await using (var first = await RunningServer.StartAsync(file))
        {
            await first.GetAsync("/play?id=kept");
            await first.GetAsync("/play?id=kept");
            await first.GetAsync("/complete?id=kept");
            Assert.Equal("wal", first.Query("PRAGMA journal_mode"));
        }
        Assert.True(File.Exists(file));

        await using var second = await RunningServer.StartAsync(file);
        Assert.Equal((200, "{\"play\":2,\"complete\":1}"), await second.GetAsync("/stat?id=kept"));
        Assert.Equal((200, "3"), await second.GetAsync("/play?id=kept"));
    }

    [Fact]
    public async Task TwoServicesOnOneFileLoseNoCount()
    {
        // Each store queues its own writes; across stores only the database keeps the counts right.
        string file = Path.Combine(folder, "shared.db");
        using var one = new SqliteCounterStore(file);
        using var two = new SqliteCounterStore(file);

        var counted = await Task.WhenAll(Enumerable.Range(0, 400).Select(i =>
            Task.Run(() => (i % 2 == 0 ? one : two).IncrementAsync("shared", i % 4 < 2 ? CountKind.Play : CountKind.Complete))));

        Assert.Equal(new GameCounts(200, 200), await one.ReadAsync("shared"));
        Assert.Equal(Enumerable.Range(1, 200).Concat(Enumerable.Range(1, 200)).Select(n => (long)n).Order(), counted.Order());
    }
}
