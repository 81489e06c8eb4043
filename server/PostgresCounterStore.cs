using Npgsql;

namespace Liftbound.Server;

/// <summary>
/// Counts in a PostgreSQL table, for deployments that run several servers in front of one
/// database. The statements are the SQLite ones; PostgreSQL makes each upsert atomic per row.
/// </summary>
public sealed class PostgresCounterStore : ICounterStore, IDisposable
{
    private readonly NpgsqlDataSource dataSource;

    public PostgresCounterStore(string connectionString)
    {
        dataSource = NpgsqlDataSource.Create(connectionString);
        using var command = dataSource.CreateCommand(CounterSql.CREATE_TABLE);
        command.ExecuteNonQuery();
    }

    public async Task<long> IncrementAsync(string id, CountKind kind, CancellationToken cancellationToken = default)
    {
        await using var command = dataSource.CreateCommand(CounterSql.Increment(kind));
        command.Parameters.AddWithValue("id", id);
        object? value = await command.ExecuteScalarAsync(cancellationToken);
        return Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
    }

    public async Task<GameCounts> ReadAsync(string id, CancellationToken cancellationToken = default)
    {
        await using var command = dataSource.CreateCommand(CounterSql.READ);
        command.Parameters.AddWithValue("id", id);
        await using var reader = await command.ExecuteReaderAsync(cancellationToken);
        return await reader.ReadAsync(cancellationToken)
            ? new GameCounts(reader.GetInt64(0), reader.GetInt64(1))
            : default;
    }

    public void Dispose() => dataSource.Dispose();
}
