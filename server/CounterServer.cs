using System.Globalization;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Liftbound.Server;

/// <summary>
/// Builds the play counter service: "/play?id=" and "/complete?id=" count and answer the new
/// count as decimal text, "/stat?id=" answers {"play":N,"complete":M}. Every client address is
/// rate-limited so one client cannot inflate the counts.
/// </summary>
public static class CounterServer
{
    /// <summary>
    /// Builds the service from command-line arguments; bad options throw <see cref="ServerOptionsException"/>,
    /// a store that cannot be opened or written throws before the service listens.
    /// <paramref name="logging"/> may add log destinations (the console is always one).
    /// </summary>
    public static WebApplication Build(string[] args, Action<ILoggingBuilder>? logging = null)
    {
        var builder = WebApplication.CreateBuilder(args);
        ServerOptions options = ServerOptions.Read(builder.Configuration);
        // One line per request is too much for a service that mostly counts; keep start-up and errors.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // One line per entry, stamped in UTC, so a failure reads as one line in the log.
        builder.Logging.AddSimpleConsole(console =>
        {
            console.SingleLine = true;
            console.UseUtcTimestamp = true;
            console.TimestampFormat = "yyyy-MM-ddTHH:mm:ssZ ";
        });
        logging?.Invoke(builder.Logging);

        builder.Services.AddSingleton(options);
        // The store opens here, before the first request, so a bad file or connection fails at start.
        ICounterStore store = options.PostgresConnection != null
            ? new PostgresCounterStore(options.PostgresConnection)
            : new SqliteCounterStore(options.DatabaseFile);
        // Handed over through a factory so the container disposes it (and its pooled connections) on shutdown.
        builder.Services.AddSingleton(_ => store);

        builder.Services.AddRateLimiter(limiter =>
        {
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limiter.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
                RateLimitPartition.GetTokenBucketLimiter(
                    context.Connection.RemoteIpAddress?.ToString() ?? "unknown",
                    _ => new TokenBucketRateLimiterOptions
                    {
                        TokenLimit = options.RateBurst,
                        TokensPerPeriod = 1,
                        ReplenishmentPeriod = TimeSpan.FromSeconds(options.RateRefillSeconds),
                        QueueLimit = 0,
                        AutoReplenishment = true,
                    }));
        });

        var app = builder.Build();
        app.UseMiddleware<StoreFailureAnswers>();
        app.UseRateLimiter();

        app.MapGet("/play", (HttpRequest request, ICounterStore counts) => Count(request, counts, CountKind.Play));
        app.MapGet("/complete", (HttpRequest request, ICounterStore counts) => Count(request, counts, CountKind.Complete));
        app.MapGet("/stat", async (HttpRequest request, ICounterStore counts) =>
        {
            if (!GameId.TryRead(request.Query["id"], out string id, out string problem))
                return Results.Text(problem, statusCode: StatusCodes.Status400BadRequest);
            GameCounts read = await counts.ReadAsync(id, request.HttpContext.RequestAborted);
            return Results.Json(StatAnswer.From(read));
        });

        app.Lifetime.ApplicationStarted.Register(() => app.Logger.LogInformation(
            "Counting plays in {Store}; each address may send {Burst} requests at once, one more every {Refill} s",
            options.PostgresConnection != null ? "PostgreSQL" : ((SqliteCounterStore)store).FilePath,
            options.RateBurst, options.RateRefillSeconds));
        return app;
    }

    /// <summary>The addresses the started service listens on, with the real port when 0 was asked for.</summary>
    public static IReadOnlyCollection<string> ListeningAddresses(WebApplication app) =>
        app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.ToArray()
        ?? [];

    private static async Task<IResult> Count(HttpRequest request, ICounterStore counts, CountKind kind)
    {
        if (!GameId.TryRead(request.Query["id"], out string id, out string problem))
            return Results.Text(problem, statusCode: StatusCodes.Status400BadRequest);
        // Not tied to the request's abort: once a report has arrived it is counted, even if the
        // game stopped listening for the answer.
        long count = await counts.IncrementAsync(id, kind);
        return Results.Text(count.ToString(CultureInfo.InvariantCulture), "text/plain");
    }
}
