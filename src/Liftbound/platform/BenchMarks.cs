namespace Liftbound.Platform;

/// <summary>
/// "bench …" lines on standard output while the bench runs the game (LIFTBOUND_BENCH=1): the bench
/// reads them as they come and times each from the moment it started the process, so start-up can
/// be split into its steps. Silent for players.
/// </summary>
public static class BenchMarks
{
    public static bool Enabled { get; } = Environment.GetEnvironmentVariable("LIFTBOUND_BENCH") == "1";

    public static void Mark(string what)
    {
        if (!Enabled)
            return;
        lock (Console.Out)
        {
            Console.Out.WriteLine("bench " + what);
            Console.Out.Flush();
        }
    }
}
