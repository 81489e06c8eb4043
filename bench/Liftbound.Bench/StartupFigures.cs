using System.Globalization;

namespace Liftbound.Bench;

/// <summary>
/// Start-up as a player sees it: launch to the title's first drawn frame (not the empty stage the
/// window shows before it), beside a bare raylib window's first frame, in alternate rounds so both
/// meet the same machine. The game's own "bench" marks split its time into steps.
/// </summary>
public static class StartupFigures
{
    public const int Rounds = 5;

    /// <summary>The game's marks in the order start-up reaches them, with what each one ends.</summary>
    private static readonly (string Mark, string Step)[] Steps =
    [
        ("main", "runtime start to Main"),
        ("first-frame", "window open, empty stage drawn"),
        ("text-warm", "fonts found, first text line laid out and drawn (worker)"),
        ("services-built", "log, services and text catalogue"),
        ("svg-warm", "SVG library started (worker)"),
        ("title-parsed", "title's pictures parsed (worker)"),
        ("scene-built", "title scene built"),
        ("raster-frame", "title rasterised and uploaded"),
        ("scene-drawn", "title drawn"),
    ];

    /// <summary>Measures and prints; answers the median launch-to-title time.</summary>
    public static double Measure(string display, string bench, string game, Func<string> freshData, string label)
    {
        var bare = new List<double>();
        var empty = new List<double>();
        var title = new List<double>();
        var marks = Steps.ToDictionary(s => s.Mark, _ => new List<double>());
        var resident = new List<Resident>();
        for (int i = 0; i < Rounds; i++)
        {
            using (var p = new ChildProcess(display, [bench, "--bare-window"]))
            {
                bare.Add(p.WaitFor("first-frame", TimeSpan.FromSeconds(30)).AtMs);
                p.WaitExit();
            }
            using (var p = new ChildProcess(display, [game, "--data-dir", freshData(), "--bench-frames", "1"]))
            {
                var seen = p.ReadUntil("scene-drawn", TimeSpan.FromSeconds(30));
                resident.Add(p.Resident());
                foreach (var (text, at) in seen)
                    if (marks.TryGetValue(text.Split(' ')[0], out var times) && times.Count == i) // a step's first mark of the round
                        times.Add(at);
                empty.Add(seen.First(s => s.Text == "first-frame").AtMs);
                title.Add(seen[^1].AtMs);
                p.WaitExit();
            }
        }
        double bareMs = Median(bare), titleMs = Median(title);
        Console.WriteLine($"start-up, {label} (median of {Rounds} alternate rounds, ms after launch):");
        Console.WriteLine($"  first frame, bare raylib window  : {bareMs,6:0}   (runs: {Join(bare)})");
        Console.WriteLine($"  game, window with an empty stage : {Median(empty),6:0}   (runs: {Join(empty)})");
        Console.WriteLine($"  game, the title's first frame    : {titleMs,6:0}   (runs: {Join(title)})");
        Console.WriteLine($"  ratio title / bare window        : {titleMs / bareMs,6:0.00}   (target ≤ 1.5, and the title under 660 ms)");
        Console.WriteLine($"  resident memory at the title     : {resident.OrderBy(r => r.Bytes).ElementAt(resident.Count / 2)}");
        Console.WriteLine("  the game's steps (median ms after launch):");
        foreach (var (mark, step) in Steps)
            if (marks[mark].Count > 0)
                Console.WriteLine($"    {Median(marks[mark]),6:0}  {step}");
        return titleMs;
    }

    internal static double Median(List<double> values) => values.Order().ElementAt((values.Count - 1) / 2);

    internal static string Join(List<double> values) => string.Join(", ", values.Select(v => v.ToString("0", CultureInfo.InvariantCulture)));
}
