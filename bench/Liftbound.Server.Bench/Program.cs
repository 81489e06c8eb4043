/*
 * Reads the options, then puts the same load on a fresh SQLite store and, if a server is named, on
 * a fresh PostgreSQL schema. For each store MeasureAsync starts the real service inside this
 * process, runs the load, and reports sizes before and after shutdown. The verdicts are combined
 * into the exit code; bad arguments end with 2 before anything is measured.
 */
using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;

namespace Liftbound.Server.Bench;

/// <summary>
/// The counter service under sustained load, on SQLite and on PostgreSQL: counts lost, latency,
/// and the database's size at the end. Exits 1 when a count was lost or a request refused.
/// </summary>
public static class Program
{
    private const string USAGE =
        "usage: Liftbound.Server.Bench [--clients N] [--requests N] [--games N] [--postgres CONNECTION]\n" +
        "  PostgreSQL is measured when --postgres or LIFTBOUND_TEST_POSTGRES names a server; for a private one:\n" +
        "  bash scripts/private-postgres.sh dotnet run -c Release --project bench/Liftbound.Server.Bench";

    public static async Task<int> Main(string[] args)
    {
        int clients = 200, requests = 50, games = 50;
        string? postgres = Environment.GetEnvironmentVariable("LIFTBOUND_TEST_POSTGRES");
        // A value starting with "unavailable:" counts as no server at all; --postgres can still
        // name one.
        if (postgres != null && postgres.StartsWith("unavailable:", StringComparison.Ordinal)) postgres = null;
        try
        {
            // Arguments are taken in pairs of option and value. A trailing option without a value
            // throws and lands in the same usage message as a malformed number.
            for (int i = 0; i < args.Length; i += 2)
            {
                string value = i + 1 < args.Length ? args[i + 1] : throw new FormatException(args[i] + " needs a value");
                switch (args[i])
                {
                    case "--clients": clients = int.Parse(value, CultureInfo.InvariantCulture); break;
                    case "--requests": requests = int.Parse(value, CultureInfo.InvariantCulture); break;
                    case "--games": games = int.Parse(value, CultureInfo.InvariantCulture); break;
                    case "--postgres": postgres = value; break;
                    default: throw new FormatException("unknown option " + args[i]);
                }
            }
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Console.Error.WriteLine(e.Message + "\n" + USAGE);
            return 2;
        }

        Console.WriteLine($"Counter service bench: {clients} clients × {requests} requests over {games} game ids (7 plays, 2 escapes, 1 statistics in 10)");
        var run = new LoadRun(clients, requests, games);
        bool sound = true;
        // The block disposes the SQLite store, and with it the temporary folder, before the
        // PostgreSQL run begins.
        await using (var sqlite = new SqliteBenchStore())
            sound &= await MeasureAsync(run, sqlite);
        if (postgres == null)
        {
            Console.WriteLine("PostgreSQL: not measured — no server named (see usage)");
            Console.WriteLine(USAGE);
        }
        else
        {
            await using var store = await PostgresBenchStore.CreateAsync(postgres);
            // The second run happens even if the first was unsound; &= only keeps an earlier
            // failure from being overwritten.
            sound &= await MeasureAsync(run, store);
        }
        return sound ? 0 : 1;
    }

    private static async Task<bool> MeasureAsync(LoadRun run, IBenchStore store)
    {
        // Port 0 lets the system choose a free port, which is known only after the start. All
        // clients share the loopback address and so one rate-limit bucket; without the huge burst
        // most requests would be answered 429 and counted as refused.
        WebApplication app = CounterServer.Build(
            ["--urls", "http://127.0.0.1:0", .. store.ServerArguments, "--rate-burst", "1000000000"],
            logging => logging.SetMinimumLevel(LogLevel.Warning));
        LoadResult result;
        string running;
        await using (app)
        {
            await app.StartAsync();
            result = await run.RunAsync(new Uri(CounterServer.ListeningAddresses(app).Single()), store);
            // Read while the service still holds its connections open, to compare with the second
            // reading after its disposal below.
            running = await store.SizesAsync();
            await app.StopAsync();
        }
        Console.WriteLine($"{store.Name}: {result.Summary()}");
        Console.WriteLine($"  size at the end, service still running: {running}");
        Console.WriteLine($"  size after the service stopped:         {await store.SizesAsync()}");
        return result.Sound;
    }
}
