namespace Liftbound.Server;

/// <summary>
/// The statements both databases run, written once so SQLite and PostgreSQL count the same way.
/// The increment is an upsert with RETURNING: the database adds one and hands back the new value
/// in the same statement, so no count is ever read, changed in memory and written back.
/// </summary>
internal static class CounterSql
{
    public const string CREATE_TABLE =
        "CREATE TABLE IF NOT EXISTS counts (" +
        "id TEXT NOT NULL PRIMARY KEY, " +
        "play BIGINT NOT NULL DEFAULT 0, " +
        "complete BIGINT NOT NULL DEFAULT 0)";

    public const string INCREMENT_PLAY =
        "INSERT INTO counts (id, play, complete) VALUES (@id, 1, 0) " +
        "ON CONFLICT (id) DO UPDATE SET play = counts.play + 1 RETURNING play";

    public const string INCREMENT_COMPLETE =
        "INSERT INTO counts (id, play, complete) VALUES (@id, 0, 1) " +
        "ON CONFLICT (id) DO UPDATE SET complete = counts.complete + 1 RETURNING complete";

    public const string READ = "SELECT play, complete FROM counts WHERE id = @id";

    /// <summary>A write that changes nothing once rolled back; run only to learn whether writes are allowed.</summary>
    public const string WRITE_PROBE =
        "INSERT INTO counts (id, play, complete) VALUES (@id, 0, 0) ON CONFLICT (id) DO NOTHING";

    public static string Increment(CountKind kind) => kind switch
    {
        CountKind.Play => INCREMENT_PLAY,
        CountKind.Complete => INCREMENT_COMPLETE,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no count named " + kind),
    };
}
