namespace Liftbound.Server.Bench;

/// <summary>A fresh database for one load run, and how big it grew.</summary>
public interface IBenchStore : IAsyncDisposable
{
    /// <summary>"SQLite" or "PostgreSQL".</summary>
    string Name { get; }

    /// <summary>The service's arguments that count in this database.</summary>
    string[] ServerArguments { get; }

    /// <summary>Called often during the run: notes the largest size a growing file reached.</summary>
    void Sample();

    /// <summary>One line on the database's size, read after the run.</summary>
    Task<string> SizesAsync();
}
