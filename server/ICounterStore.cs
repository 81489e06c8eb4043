namespace Liftbound.Server;

/// <summary>
/// Where the counts live. Every increment is one atomic statement in the database, so any number
/// of requests, threads or server processes may count at once without losing one. Disposing
/// lets go of the store's pooled connections.
/// </summary>
public interface ICounterStore : IDisposable
{
    /// <summary>Adds one to the game's count of <paramref name="kind"/> and answers the new count.</summary>
    Task<long> IncrementAsync(string id, CountKind kind, CancellationToken cancellationToken = default);

    /// <summary>The game's two counts; a game never counted reads as zero plays and zero escapes.</summary>
    Task<GameCounts> ReadAsync(string id, CancellationToken cancellationToken = default);
}
