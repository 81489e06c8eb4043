/*
 * Gives the service a database file in a new temporary folder, and measures that file and the
 * companions SQLite keeps beside it.
 */
namespace Liftbound.Server.Bench;

/// <summary>A SQLite file in a temporary folder; its write-ahead log is the file that must stay small.</summary>
public sealed class SqliteBenchStore : IBenchStore
{
    private readonly string folder = Directory.CreateTempSubdirectory("liftbound-server-bench").FullName;
    private long largestLog;

    private string File => Path.Combine(folder, "counts.db");

    public string Name => "SQLite";

    public string[] ServerArguments => ["--db", File];

    public void Sample() => largestLog = Math.Max(largestLog, Length("-wal"));

    public Task<string> SizesAsync()
    {
        // A last sample, so the reported maximum is not below the current size.
        Sample();
        return Task.FromResult(
            $"database {Size.Text(Length(""))}, write-ahead log {Size.Text(Length("-wal"))} (largest during the run {Size.Text(largestLog)}), shared memory {Size.Text(Length("-shm"))}");
    }

    public ValueTask DisposeAsync()
    {
        // Pooled connections can keep the files open, which would block deletion on Windows.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
        return ValueTask.CompletedTask;
    }

    private long Length(string suffix)
    {
        // A new FileInfo each time, because it caches its length. A companion file that does not
        // exist counts as 0.
        var file = new FileInfo(File + suffix);
        return file.Exists ? file.Length : 0;
    }
}
