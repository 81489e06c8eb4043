namespace Liftbound.Platform;

/// <summary>
/// "bench …" lines on standard output while the bench runs the game (LIFTBOUND_BENCH=1): the bench
/// reads them as they come and times each from the moment it started the process, so start-up can
/// be split into its steps. Silent for players.
/// </summary>
public static class BenchMarks
{
    public static bool Enabled { get; } = Environment.GetEnvironmentVariable("LIFTBOUND_BENCH") == "1";

    /// <summary>Marks a step's end: on the start-up timeline the log gets, and for the bench when it runs the game.</summary>
    public static void Mark(string what)
    {
        StartupTimeline.Mark(what);
        Figure(what);
    }

    /// <summary>A figure for the bench alone (a frame's time, a tap): not a step of start-up.</summary>
    public static void Figure(string what)
    {
        if (!Enabled)
            return;
        // Straight to the stream: Console.Out's first use costs more than ten milliseconds of start-up.
        var line = System.Text.Encoding.UTF8.GetBytes("bench " + what + "\n");
        lock (Gate)
        {
            output ??= Console.OpenStandardOutput();
            output.Write(line);
            output.Flush();
        }
    }

    private static readonly object Gate = new();
    private static Stream? output;
}
