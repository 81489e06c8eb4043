using Microsoft.Data.Sqlite;

namespace Liftbound.Server;

/// <summary>
/// Counts in one SQLite file (created with its folder when missing), in WAL mode so readers of
/// the statistics never wait for a writer. Writes from this process take turns on one gate: SQLite
/// has a single writer anyway, and queueing here is cheaper than spinning on a busy database.
/// </summary>
public sealed class SqliteCounterStore : ICounterStore
{
    private readonly string connectionString;
    private readonly SemaphoreSlim writeGate = new(1, 1);

    public SqliteCounterStore(string file)
    {
        string path = Path.GetFullPath(file);
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        FilePath = path;
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            // Another process on the same file is waited for, up to this many seconds.
            DefaultTimeout = 30,
        }.ToString();

        using var connection = Open();
        Execute(connection, "PRAGMA journal_mode = WAL");
        Execute(connection, CounterSql.CREATE_TABLE);
        // A write-protected file still opens (read-only) and reads: try a write before serving.
        WritableCheck.Run(connection, "the count database " + path);
    }

    /// <summary>The database file's full path.</summary>
    public string FilePath { get; }

    public async Task<long> IncrementAsync(string id, CountKind kind, CancellationToken cancellationToken = default)
    {
        await writeGate.WaitAsync(cancellationToken);
        try
        {
            await using var connection = Open();
            await using var command = connection.CreateCommand();
            command.CommandText = CounterSql.Increment(kind);
            command.Parameters.AddWithValue("@id", id);
            return await StatementRows.NewCountAsync(command, cancellationToken);
        }
        finally
        {
            writeGate.Release();
        }
    }

    public async Task<GameCounts> ReadAsync(string id, CancellationToken cancellationToken = default)
    {
        await using var connection = Open();
        await using var command = connection.CreateCommand();
        command.CommandText = CounterSql.READ;
        command.Parameters.AddWithValue("@id", id);
        return await StatementRows.CountsAsync(command, cancellationToken);
    }

    public void Dispose()
    {
        // Pooled connections keep the file (and its WAL) open; let them go with the store.
        SqliteConnection.ClearAllPools();
        writeGate.Dispose();
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return connection;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
