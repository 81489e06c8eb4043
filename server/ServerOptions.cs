using System.Globalization;
using Microsoft.Extensions.Configuration;

namespace Liftbound.Server;

/// <summary>
/// The service's own command-line options (Kestrel's --urls and the rest of ASP.NET Core's
/// configuration are read by the framework): where counts are stored and how hard each client
/// address may knock.
/// </summary>
public sealed record ServerOptions
{
    public const string DEFAULT_DATABASE_FILE = "counter.db";

    /// <summary>The SQLite file; used when no PostgreSQL connection is given.</summary>
    public string DatabaseFile { get; init; } = DEFAULT_DATABASE_FILE;

    /// <summary>A PostgreSQL connection string; when set, counts go there instead of SQLite.</summary>
    public string? PostgresConnection { get; init; }

    /// <summary>Requests one client address may make at once before it must wait (the bucket's size).</summary>
    public int RateBurst { get; init; } = 20;

    /// <summary>Seconds between two new requests added back to an address's allowance.</summary>
    public double RateRefillSeconds { get; init; } = 10;

    public static string Usage =>
        "usage: Liftbound.Server [--urls http://HOST:PORT] [--db FILE | --postgres CONNECTION-STRING]\n" +
        "                        [--rate-burst N] [--rate-refill-seconds S]\n" +
        $"  --db FILE               SQLite file, created when missing (default {DEFAULT_DATABASE_FILE})\n" +
        "  --postgres CONNECTION   count in PostgreSQL instead\n" +
        "  --rate-burst N          requests a client address may make in a burst (default 20)\n" +
        "  --rate-refill-seconds S one more request allowed every S seconds (default 10)";

    /// <summary>Reads the options from configuration built from the command line; bad values throw <see cref="ServerOptionsException"/>.</summary>
    public static ServerOptions Read(IConfiguration configuration)
    {
        string? db = configuration["db"];
        string? postgres = configuration["postgres"];
        if (db != null && postgres != null)
            throw new ServerOptionsException("give either --db or --postgres, not both");
        if (db != null && string.IsNullOrWhiteSpace(db))
            throw new ServerOptionsException("--db needs a file name");
        if (postgres != null && string.IsNullOrWhiteSpace(postgres))
            throw new ServerOptionsException("--postgres needs a connection string");

        var defaults = new ServerOptions();
        int burst = ReadNumber(configuration, "rate-burst", defaults.RateBurst, int.Parse);
        double refill = ReadNumber(configuration, "rate-refill-seconds", defaults.RateRefillSeconds,
            s => double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture));
        if (burst < 1) throw new ServerOptionsException("--rate-burst must be at least 1");
        if (!(refill > 0) || double.IsInfinity(refill) || refill > TimeSpan.MaxValue.TotalSeconds / 2)
            throw new ServerOptionsException("--rate-refill-seconds must be a positive number of seconds");

        return new ServerOptions
        {
            DatabaseFile = db ?? DEFAULT_DATABASE_FILE,
            PostgresConnection = postgres,
            RateBurst = burst,
            RateRefillSeconds = refill,
        };
    }

    private static T ReadNumber<T>(IConfiguration configuration, string key, T fallback, Func<string, T> parse)
    {
        string? text = configuration[key];
        if (text == null) return fallback;
        try
        {
            return parse(text.Trim());
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            throw new ServerOptionsException($"--{key} is not a number: \"{text}\"");
        }
    }
}
