using Microsoft.AspNetCore.Builder;
using Microsoft.Data.Sqlite;

namespace Liftbound.Server.Tests;

/// <summary>
/// The counter service started in this process on 127.0.0.1 with a port of the system's choice
/// and its own SQLite file in a temporary folder; disposing stops it and removes the folder.
/// </summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly string? ownedFolder;

    private RunningServer(WebApplication app, string address, string dbFile, string? ownedFolder)
    {
        this.app = app;
        this.ownedFolder = ownedFolder;
        Address = address;
        DbFile = dbFile;
        Http = new HttpClient { BaseAddress = new Uri(address) };
    }

    /// <summary>"http://127.0.0.1:PORT".</summary>
    public string Address { get; }

    public string DbFile { get; }

    /// <summary>A plain client aimed at the service.</summary>
    public HttpClient Http { get; }

    /// <summary>Starts a service on a fresh file, or on <paramref name="dbFile"/> when given (then the caller owns it).</summary>
    public static async Task<RunningServer> StartAsync(string? dbFile = null, params string[] options)
    {
        string? folder = null;
        if (dbFile == null)
        {
            folder = Path.Combine(Path.GetTempPath(), "liftbound-counter-" + Guid.NewGuid().ToString("N"));
            dbFile = Path.Combine(folder, "counts.db");
        }
        WebApplication app = CounterServer.Build(["--urls", "http://127.0.0.1:0", "--db", dbFile, .. options]);
        await app.StartAsync();
        string address = CounterServer.ListeningAddresses(app).Single();
        return new RunningServer(app, address, dbFile, folder);
    }

    public async Task<(int Status, string Body)> GetAsync(string target)
    {
        using HttpResponseMessage response = await Http.GetAsync(target);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>Rows in the counts table, read from the file itself rather than through the service.</summary>
    public long StoredRows() => (long)Query("SELECT COUNT(*) FROM counts")!;

    /// <summary>A game's counts read from the file itself; zeros when it has no row.</summary>
    public (long Play, long Complete) Stored(string id)
    {
        using var connection = new SqliteConnection("Data Source=" + DbFile);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT play, complete FROM counts WHERE id = $id";
        command.Parameters.AddWithValue("$id", id);
        using var reader = command.ExecuteReader();
        return reader.Read() ? (reader.GetInt64(0), reader.GetInt64(1)) : (0, 0);
    }

    public object? Query(string sql)
    {
        using var connection = new SqliteConnection("Data Source=" + DbFile);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
        SqliteConnection.ClearAllPools();
        if (ownedFolder != null && Directory.Exists(ownedFolder)) Directory.Delete(ownedFolder, recursive: true);
    }
}
