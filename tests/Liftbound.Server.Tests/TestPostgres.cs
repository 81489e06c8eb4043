using Npgsql;

namespace Liftbound.Server.Tests;

/// <summary>
/// The PostgreSQL server the tests count in, named by the environment variable
/// <see cref="VARIABLE"/> (scripts/test.sh starts a private one and sets it). Every test gets a
/// schema of its own on it, so tests run side by side and leave nothing behind.
/// </summary>
public static class TestPostgres
{
    public const string VARIABLE = "LIFTBOUND_TEST_POSTGRES";

    /// <summary>The value that says why no server could be had: "unavailable: REASON".</summary>
    private const string UNAVAILABLE_PREFIX = "unavailable:";

    private static readonly string? Setting = Environment.GetEnvironmentVariable(VARIABLE);

    /// <summary>True when a server was named.</summary>
    public static bool IsAvailable =>
        !string.IsNullOrWhiteSpace(Setting) && !Setting.StartsWith(UNAVAILABLE_PREFIX, StringComparison.Ordinal);

    /// <summary>Why the PostgreSQL cases cannot run; empty when they can.</summary>
    public static string Unavailability =>
        IsAvailable ? ""
        : string.IsNullOrWhiteSpace(Setting) ? $"{VARIABLE} is not set: run scripts/test.sh, which starts a private PostgreSQL, or set it to a connection string"
        : Setting[UNAVAILABLE_PREFIX.Length..].Trim();

    /// <summary>Creates an empty schema and answers a connection string whose tables live in it.</summary>
    public static async Task<(string Schema, string ConnectionString)> CreateSchemaAsync()
    {
        if (!IsAvailable) throw new InvalidOperationException("no PostgreSQL: " + Unavailability);
        string schema = "t" + Guid.NewGuid().ToString("N");
        await ExecuteAsync($"CREATE SCHEMA {schema}");
        var builder = new NpgsqlConnectionStringBuilder(Setting) { SearchPath = schema };
        return (schema, builder.ConnectionString);
    }

    public static Task DropSchemaAsync(string schema) => ExecuteAsync($"DROP SCHEMA IF EXISTS {schema} CASCADE");

    private static async Task ExecuteAsync(string sql)
    {
        await using var connection = new NpgsqlConnection(Setting);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
