using System.Data.Common;

namespace Liftbound.Server;

/// <summary>
/// What a client hears when a request fails inside the service. A count store that fails while
/// running (a file made read-only, a full disk, a database that went away) is a passing outage,
/// not a fault of the request: 503 with a Retry-After, so the game's client tries again later, and
/// one log line naming the reason. Anything else but a malformed or abandoned request (which the
/// framework answers itself) is 500 with a short text, even in development: its stack trace goes to
/// the server's log only, never to the client.
/// </summary>
internal sealed class StoreFailureAnswers(RequestDelegate next, ILogger<StoreFailureAnswers> logger)
{
    /// <summary>Seconds a client is asked to wait before trying again after a store failure.</summary>
    public const int RETRY_AFTER_SECONDS = 30;

    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (Exception e) when (IsStoreFailure(e) && !context.Response.HasStarted)
        {
            logger.LogError("{Method} {Path} answered 503: the count store failed: {Reason}",
                context.Request.Method, context.Request.Path.Value, OneLine(e.Message));
            context.Response.Clear();
            context.Response.Headers.RetryAfter = RETRY_AFTER_SECONDS.ToString(System.Globalization.CultureInfo.InvariantCulture);
            await Answer(context, StatusCodes.Status503ServiceUnavailable, "the count store is unavailable; try again later");
        }
        catch (Exception e) when (e is not (OperationCanceledException or BadHttpRequestException) && !context.Response.HasStarted)
        {
            logger.LogError(e, "{Method} {Path} answered 500", context.Request.Method, context.Request.Path.Value);
            context.Response.Clear();
            await Answer(context, StatusCodes.Status500InternalServerError, "internal error");
        }
    }

    private static bool IsStoreFailure(Exception e) => e is DbException or TimeoutException;

    private static Task Answer(HttpContext context, int status, string text)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "text/plain; charset=utf-8";
        return context.Response.WriteAsync(text);
    }

    // Database messages may span lines; the log keeps one line per failure.
    private static string OneLine(string text) => string.Join(' ', text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries));
}
