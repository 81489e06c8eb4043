/*
 * Tests the server's options at two levels: ServerOptions.Read is called directly on a
 * configuration built from an argument array, and the built server is started as a separate dotnet
 * process whose output, exit code and database file are examined. The process tests begin with
 * StartServer, which redirects the child's streams, so each test must also read them and see the
 * child end. ListeningAddressAsync takes the base address from the child's log, so requests begin
 * only once the port is known.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Microsoft.Extensions.Configuration;

namespace Liftbound.Server.Tests;

public sealed partial class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so cases never share a folder. The name is
    /// only reserved here; StartServer creates the directory.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "liftbound-cli-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The tests that only read options never create the folder, and Directory.Delete throws on
        // a missing one.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// 99999999999 is above int.MaxValue (2147483647) and must get the same message as "many",
    /// while 0 is a number and gets the range message. NaN parses as a double, yet every ordered
    /// comparison with it is false, so a check such as value &lt;= 0 would let it through.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--db", "a.db", "--postgres", "Host=db" }, "not both")]
    [InlineData(new[] { "--db", "" }, "--db needs a file name")]
    [InlineData(new[] { "--postgres", " " }, "--postgres needs a connection string")]
    [InlineData(new[] { "--rate-burst", "many" }, "--rate-burst is not a number")]
    [InlineData(new[] { "--rate-burst", "0" }, "--rate-burst must be at least 1")]
    [InlineData(new[] { "--rate-burst", "99999999999" }, "--rate-burst is not a number")]
    [InlineData(new[] { "--rate-refill-seconds", "-1" }, "--rate-refill-seconds must be a positive")]
    [InlineData(new[] { "--rate-refill-seconds", "NaN" }, "--rate-refill-seconds must be a positive")]
    public void BadOptionsAreRefusedByName(string[] args, string message)
    {
        var e = Assert.Throws<ServerOptionsException>(() => ServerOptions.Read(FromCommandLine(args)));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void OptionsHaveDefaultsAndCanBeRaised()
    {
        ServerOptions defaults = ServerOptions.Read(FromCommandLine([]));
        ServerOptions raised = ServerOptions.Read(FromCommandLine(["--postgres", "Host=db", "--rate-burst", "500", "--rate-refill-seconds", "0.5"]));

        Assert.Equal(new ServerOptions { DatabaseFile = "counter.db", RateBurst = 20, RateRefillSeconds = 10 }, defaults);
        Assert.Equal(new ServerOptions { PostgresConnection = "Host=db", RateBurst = 500, RateRefillSeconds = 0.5 }, raised);
    }

    [Fact]
    public async Task TheServiceRunsFromTheCommandLineAndStopsWhenEnded()
    {
        string db = Path.Combine(folder, "cli.db");
        using Process server = StartServer("--urls", "http://127.0.0.1:0", "--db", db);
        // Disposing a Process only releases the handle, so the child must be killed even when an
        // assertion fails. Waiting for its exit lets go of the database file before Dispose
        // deletes the folder.
        try
        {
            string address = await ListeningAddressAsync(server);
            using var http = new HttpClient { BaseAddress = new Uri(address) };

            Assert.Equal("1", await http.GetStringAsync("/play?id=cli"));
            Assert.Equal("{\"play\":1,\"complete\":0}", await http.GetStringAsync("/stat?id=cli"));
        }
        finally
        {
            server.Kill(entireProcessTree: true);
            await server.WaitForExitAsync();
        }
        Assert.True(File.Exists(db));
    }

    [Fact]
    public async Task ABadOptionStopsTheServiceWithItsReason()
    {
        using Process server = StartServer("--urls", "http://127.0.0.1:0", "--rate-burst", "lots");
        // Read to the end before waiting for the exit: a child blocked on a full error pipe would
        // never end.
        string errors = await server.StandardError.ReadToEndAsync();
        await server.WaitForExitAsync();

        // Exit code 2 goes with a refused option and the usage text; a store that fails at start
        // ends with 1.
        Assert.Equal(2, server.ExitCode);
        Assert.Contains("--rate-burst is not a number", errors);
        Assert.Contains("usage:", errors);
    }

    [Theory]
    [MemberData(nameof(TestStores.Each), MemberType = typeof(TestStores))]
    public async Task AStoreThatCannotBeWrittenStopsTheServiceAtStart(StoreKind store)
    {
        // A store that exists and reads fine, but refuses writes: it used to pass start-up and
        // then fail every count.
        await using var database = await TestDatabase.CreateAsync(store);
        // The store is opened once while writes are still allowed; only then are they refused.
        database.OpenStore().Dispose();
        await database.RefuseWritesAsync();

        using Process server = StartServer(["--urls", "http://127.0.0.1:0", .. database.ServerArguments]);
        // Both pipes are drained during the wait, or a child stuck on a full pipe would look like
        // a service that had started.
        _ = server.StandardOutput.ReadToEndAsync();
        Task<string> errorText = server.StandardError.ReadToEndAsync();
        // A service that passed start-up would listen for ever: give it a while, then end it.
        using (var give = new CancellationTokenSource(TimeSpan.FromSeconds(30)))
        {
            try
            {
                await server.WaitForExitAsync(give.Token);
            }
            catch (OperationCanceledException)
            {
                server.Kill(entireProcessTree: true);
                await server.WaitForExitAsync();
                Assert.Fail("the service started on a store that cannot be written");
            }
        }
        string errors = await errorText;

        Assert.Equal(1, server.ExitCode);
        Assert.StartsWith("Liftbound.Server: the ", errors);
        Assert.Contains("cannot be written", errors);
        // Stack trace lines begin with "   at ", so this requires a plain message instead of an
        // exception dump.
        Assert.DoesNotContain("   at ", errors);
    }

    /// <summary>
    /// The command-line provider turns "--rate-burst", "5" into the key rate-burst with the string
    /// "5", so parsing and range checks are left to Read.
    /// </summary>
    private static IConfiguration FromCommandLine(string[] args) =>
        new ConfigurationBuilder().AddCommandLine(args).Build();

    private Process StartServer(params string[] args)
    {
        // The folder is the child's working directory and must exist before the process starts.
        Directory.CreateDirectory(folder);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = folder,
        };
        // Given the path of a built assembly as its first argument, dotnet runs it; the arguments
        // after it go to the server.
        start.ArgumentList.Add(typeof(CounterServer).Assembly.Location);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        return Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
    }

    /// <summary>Reads the server's log until it says where it listens; fails if it ends first.</summary>
    private static async Task<string> ListeningAddressAsync(Process server)
    {
        using var give = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        // A null line means the child closed its output, which leads to the throw below. After 30
        // seconds without a match the read is cancelled and throws instead.
        while (await server.StandardOutput.ReadLineAsync(give.Token) is { } line)
        {
            Match match = ListeningLine().Match(line);
            if (!match.Success) continue;
            // Keep reading so a chatty server never stalls on a full pipe.
            _ = server.StandardOutput.ReadToEndAsync();
            _ = server.StandardError.ReadToEndAsync();
            return match.Groups[1].Value;
        }
        throw new InvalidOperationException("the server ended before listening: " + await server.StandardError.ReadToEndAsync());
    }

    [GeneratedRegex(@"Now listening on: (http://127\.0\.0\.1:\d+)")]
    private static partial Regex ListeningLine();
}
