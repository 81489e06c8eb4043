/*
 * Isolates a run in its own uniquely named schema, so a shared server can be used without touching
 * other tables. The service gets a connection string that points at the schema, while setup, size
 * queries and removal go through the admin connection. CreateAsync must finish before the service
 * starts, and disposal belongs after it has stopped.
 */
using Npgsql;

namespace Liftbound.Server.Bench;

/// <summary>A fresh schema on a PostgreSQL server, dropped after the run.</summary>
public sealed class PostgresBenchStore : IBenchStore
{
    private readonly string adminConnection;
    /// <summary>
    /// Letters and hexadecimal digits only, so the name can stand unquoted in the SQL below.
    /// </summary>
    private readonly string schema = "bench" + Guid.NewGuid().ToString("N");
    private readonly string connection;

    private PostgresBenchStore(string adminConnection)
    {
        this.adminConnection = adminConnection;
        // The search path makes the service's unqualified "counts" table be created and found in
        // this schema.
        connection = new NpgsqlConnectionStringBuilder(adminConnection) { SearchPath = schema }.ConnectionString;
    }

    public string Name => "PostgreSQL";

    public string[] ServerArguments => ["--postgres", connection];

    public static async Task<PostgresBenchStore> CreateAsync(string adminConnection)
    {
        var store = new PostgresBenchStore(adminConnection);
        await store.ScalarAsync($"CREATE SCHEMA {store.schema}");
        return store;
    }

    /// <summary>
    /// Nothing to track between requests here; sizes are queried from the server on demand.
    /// </summary>
    public void Sample()
    {
    }

    public async Task<string> SizesAsync()
    {
        // The admin connection lacks the search path, hence the qualified name. Convert is used
        // instead of a cast because the SUM below arrives as a decimal, not a long.
        long table = Convert.ToInt64(await ScalarAsync($"SELECT pg_total_relation_size('{schema}.counts')"));
        long database = Convert.ToInt64(await ScalarAsync("SELECT pg_database_size(current_database())"));
        // The server's own log folder, shared by everything on it; PostgreSQL recycles it by itself.
        long wal = Convert.ToInt64(await ScalarAsync("SELECT COALESCE(SUM(size), 0) FROM pg_ls_waldir()"));
        return $"counts table with its index {Size.Text(table)}, whole database {Size.Text(database)}, server's write-ahead log folder {Size.Text(wal)}";
    }

    public async ValueTask DisposeAsync()
    {
        // CASCADE removes the service's table along with the schema. The pools are cleared
        // afterwards, since this statement itself hands a connection back to one.
        await ScalarAsync($"DROP SCHEMA IF EXISTS {schema} CASCADE");
        NpgsqlConnection.ClearAllPools();
    }

    private async Task<object?> ScalarAsync(string sql)
    {
        await using var admin = new NpgsqlConnection(adminConnection);
        await admin.OpenAsync();
        await using var command = new NpgsqlCommand(sql, admin);
        return await command.ExecuteScalarAsync();
    }
}
