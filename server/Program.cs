/*
 * Builds the service, runs it until shutdown and translates start-up failures into a message on
 * standard error and an exit code: 2 for bad options, 1 for an unusable store.
 */
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Liftbound.Server;

/// <summary>Starts the play counter service from the command line.</summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        WebApplication app;
        try
        {
            // Opens the store as well, so these failures surface before any request is accepted.
            app = CounterServer.Build(args);
        }
        catch (ServerOptionsException e)
        {
            await Console.Error.WriteLineAsync("Liftbound.Server: " + e.Message + "\n" + ServerOptions.Usage);
            return 2;
        }
        catch (CountStoreException e)
        {
            await Console.Error.WriteLineAsync("Liftbound.Server: " + e.Message);
            return 1;
        }
        catch (Exception e) when (e is SqliteException or NpgsqlException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            await Console.Error.WriteLineAsync("Liftbound.Server: cannot open the count store: " + e.Message);
            return 1;
        }

        // Disposing the app also disposes the store held by its container.
        await using (app)
        {
            await app.RunAsync();
        }
        return 0;
    }
}
