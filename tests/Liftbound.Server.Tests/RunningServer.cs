using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;

namespace Liftbound.Server.Tests;

/// <summary>
/// The counter service started in this process on 127.0.0.1 with a port of the system's choice,
/// counting in a <see cref="TestDatabase"/>; disposing stops it and, when it made the database,
/// removes it.
/// </summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly bool ownsDatabase;

    private RunningServer(WebApplication app, string address, TestDatabase database, bool ownsDatabase, LogLines log)
    {
        this.app = app;
        this.ownsDatabase = ownsDatabase;
        Address = address;
        Database = database;
        Log = log;
        Http = new HttpClient { BaseAddress = new Uri(address) };
    }

    /// <summary>"http://127.0.0.1:PORT".</summary>
    public string Address { get; }

    public TestDatabase Database { get; }

    /// <summary>Everything the service logged.</summary>
    public LogLines Log { get; }

    /// <summary>A plain client aimed at the service.</summary>
    public HttpClient Http { get; }

    /// <summary>Starts a service on a fresh database of the given kind.</summary>
    public static async Task<RunningServer> StartAsync(StoreKind store = StoreKind.Sqlite, params string[] options)
    {
        TestDatabase database = await TestDatabase.CreateAsync(store);
        try
        {
            return await StartAsync(database, ownsDatabase: true, options);
        }
        catch
        {
            await database.DisposeAsync();
            throw;
        }
    }

    /// <summary>Starts a service on a database the caller owns and removes.</summary>
    public static Task<RunningServer> StartOnAsync(TestDatabase database, params string[] options) =>
        StartAsync(database, ownsDatabase: false, options);

    private static async Task<RunningServer> StartAsync(TestDatabase database, bool ownsDatabase, string[] options)
    {
        var log = new LogLines();
        WebApplication app = CounterServer.Build(
            ["--urls", "http://127.0.0.1:0", .. database.ServerArguments, .. options],
            logging => logging.AddProvider(log));
        await app.StartAsync();
        string address = CounterServer.ListeningAddresses(app).Single();
        return new RunningServer(app, address, database, ownsDatabase, log);
    }

    public async Task<(int Status, string Body)> GetAsync(string target)
    {
        using HttpResponseMessage response = await Http.GetAsync(target);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>Rows in the counts table, read from the database itself rather than through the service.</summary>
    public long StoredRows() => Database.StoredRows();

    /// <summary>A game's counts read from the database itself; zeros when it has no row.</summary>
    public (long Play, long Complete) Stored(string id) => Database.Stored(id);

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
        if (ownsDatabase) await Database.DisposeAsync();
    }
}
