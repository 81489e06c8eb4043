using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Liftbound.Server.Tests;

/// <summary>
/// A database of one kind for one test: a SQLite file in a temporary folder, or a fresh schema on
/// the test PostgreSQL. It answers the service's arguments for it, reads the counts directly
/// (not through the service), and is removed on dispose.
/// </summary>
public sealed class TestDatabase : IAsyncDisposable
{
    private readonly string? ownedFolder;
    private readonly string? schema;
    private bool refusesWrites;

    private TestDatabase(StoreKind kind, string location, string? ownedFolder, string? schema)
    {
        Kind = kind;
        Location = location;
        this.ownedFolder = ownedFolder;
        this.schema = schema;
    }

    public StoreKind Kind { get; }

    /// <summary>The SQLite file, or the PostgreSQL connection string.</summary>
    public string Location { get; }

    /// <summary>The arguments that point the service at this database.</summary>
    public string[] ServerArguments => Kind == StoreKind.Sqlite ? ["--db", Location] : ["--postgres", Location];

    public static async Task<TestDatabase> CreateAsync(StoreKind kind)
    {
        if (kind == StoreKind.Postgres)
        {
            (string schema, string connection) = await TestPostgres.CreateSchemaAsync();
            return new TestDatabase(kind, connection, null, schema);
        }
        string folder = Path.Combine(Path.GetTempPath(), "liftbound-counter-" + Guid.NewGuid().ToString("N"));
        return new TestDatabase(kind, Path.Combine(folder, "counts.db"), folder, null);
    }

    /// <summary>A SQLite file the caller owns: it is left in place on dispose.</summary>
    public static TestDatabase OnFile(string file) => new(StoreKind.Sqlite, file, null, null);

    /// <summary>A store of the service's own on this database, as a second server would have.</summary>
    public ICounterStore OpenStore() => Kind == StoreKind.Sqlite
        ? new SqliteCounterStore(Location)
        : new PostgresCounterStore(Location);

    /// <summary>A game's counts; zeros when it has no row.</summary>
    public (long Play, long Complete) Stored(string id)
    {
        using DbConnection connection = Open();
        using DbCommand command = connection.CreateCommand();
        command.CommandText = "SELECT play, complete FROM counts WHERE id = @id";
        DbParameter parameter = command.CreateParameter();
        parameter.ParameterName = "@id";
        parameter.Value = id;
        command.Parameters.Add(parameter);
        using DbDataReader reader = command.ExecuteReader();
        return reader.Read() ? (reader.GetInt64(0), reader.GetInt64(1)) : (0, 0);
    }

    /// <summary>Rows in the counts table.</summary>
    public long StoredRows() => Convert.ToInt64(Query("SELECT COUNT(*) FROM counts"), System.Globalization.CultureInfo.InvariantCulture);

    public object? Query(string sql)
    {
        using DbConnection connection = Open();
        using DbCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>
    /// From now on every write is refused while reads still work: the SQLite file becomes
    /// read-only (and pooled connections, opened while it was writable, are dropped); the
    /// PostgreSQL table gains a constraint no new or changed row can meet.
    /// </summary>
    public async Task RefuseWritesAsync()
    {
        refusesWrites = true;
        if (Kind == StoreKind.Sqlite)
        {
            ReadOnlyFile.Apply(Location);
            SqliteConnection.ClearAllPools();
            return;
        }
        await using DbConnection connection = Open();
        await using DbCommand command = connection.CreateCommand();
        command.CommandText = "ALTER TABLE counts ADD CONSTRAINT refuse_writes CHECK (false) NOT VALID";
        await command.ExecuteNonQueryAsync();
    }

    public async ValueTask DisposeAsync()
    {
        if (Kind == StoreKind.Postgres)
        {
            await TestPostgres.DropSchemaAsync(schema!);
            return;
        }
        if (refusesWrites) ReadOnlyFile.Release(Location);
        SqliteConnection.ClearAllPools();
        if (ownedFolder != null && Directory.Exists(ownedFolder)) Directory.Delete(ownedFolder, recursive: true);
    }

    private DbConnection Open()
    {
        DbConnection connection = Kind == StoreKind.Sqlite
            ? new SqliteConnection("Data Source=" + Location)
            : new NpgsqlConnection(Location);
        connection.Open();
        return connection;
    }
}
