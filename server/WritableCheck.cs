using System.Data.Common;

namespace Liftbound.Server;

/// <summary>
/// Proves at start-up that the store accepts writes: a read-only file or session opens and reads
/// fine, so without this the service would start and then fail every count.
/// </summary>
internal static class WritableCheck
{
    /// <summary>Inserts a probe row in a transaction and rolls it back; throws <see cref="CountStoreException"/> naming <paramref name="store"/> when refused.</summary>
    public static void Run(DbConnection connection, string store)
    {
        try
        {
            using DbTransaction transaction = connection.BeginTransaction();
            using DbCommand command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = CounterSql.WRITE_PROBE;
            DbParameter id = command.CreateParameter();
            id.ParameterName = "@id";
            // Blank ids are never counted, so the probe can never meet a real row.
            id.Value = "";
            command.Parameters.Add(id);
            command.ExecuteNonQuery();
            transaction.Rollback();
        }
        catch (DbException e)
        {
            throw new CountStoreException($"{store} cannot be written: {e.Message}", e);
        }
    }
}
