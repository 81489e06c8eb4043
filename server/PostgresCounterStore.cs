using Npgsql;

namespace Liftbound.Server;

/// <summary>
/// Counts in a PostgreSQL table, for deployments that run several servers in front of one
/// database. The statements are the SQLite ones; PostgreSQL makes each upsert atomic per row.
/// </summary>
public sealed class PostgresCounterStore : ICounterStore
{
    private readonly NpgsqlDataSource dataSource;

    public PostgresCounterStore(string connectionString)
    {
        dataSource = NpgsqlDataSource.Create(connectionString);
        try
        {
            using var connection = dataSource.OpenConnection();
            using (var command = new NpgsqlCommand(CounterSql.CREATE_TABLE, connection))
                command.ExecuteNonQuery();
            // A read-only session, a standby or a missing privilege reads fine: try a write before serving.
            WritableCheck.Run(connection, $"the PostgreSQL database \"{connection.Database}\" on {connection.DataSource}");
        }
        catch
        {
            dataSource.Dispose();
            throw;
        }
    }

    public async Task<long> IncrementAsync(string id, CountKind kind, CancellationToken cancellationToken = default)
    {
        await using var command = dataSource.CreateCommand(CounterSql.Increment(kind));
        command.Parameters.AddWithValue("@id", id);
        return await StatementRows.NewCountAsync(command, cancellationToken);
    }

    public async Task<GameCounts> ReadAsync(string id, CancellationToken cancellationToken = default)
    {
        await using var command = dataSource.CreateCommand(CounterSql.READ);
        command.Parameters.AddWithValue("@id", id);
        return await StatementRows.CountsAsync(command, cancellationToken);
    }

    public void Dispose() => dataSource.Dispose();
}
