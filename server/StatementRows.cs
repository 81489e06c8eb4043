using System.Data.Common;

namespace Liftbound.Server;

/// <summary>
/// Runs a statement and reads its rows to the end. SQLite commits an autocommit write when its
/// statement is stepped past the last row, and only then runs the write-ahead log's automatic
/// checkpoint: a statement merely reset after its first row commits but never folds the log back,
/// so the log file grows with every count.
/// </summary>
internal static class StatementRows
{
    /// <summary>The first row read by <paramref name="read"/>, or null when there is none; every later row is stepped over.</summary>
    public static async Task<T?> FirstAsync<T>(DbCommand command, Func<DbDataReader, T> read, CancellationToken cancellationToken)
        where T : struct
    {
        await using DbDataReader reader = await command.ExecuteReaderAsync(cancellationToken);
        T? first = null;
        while (await reader.ReadAsync(cancellationToken))
            first ??= read(reader);
        return first;
    }

    /// <summary>The new count an increment's RETURNING clause hands back.</summary>
    public static async Task<long> NewCountAsync(DbCommand command, CancellationToken cancellationToken) =>
        await FirstAsync(command, reader => reader.GetInt64(0), cancellationToken)
        ?? throw new InvalidOperationException("the count statement returned no row");

    /// <summary>A game's stored counts; zeros when it has no row.</summary>
    public static async Task<GameCounts> CountsAsync(DbCommand command, CancellationToken cancellationToken) =>
        await FirstAsync(command, reader => new GameCounts(reader.GetInt64(0), reader.GetInt64(1)), cancellationToken)
        ?? default;
}
