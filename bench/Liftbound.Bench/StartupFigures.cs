using System.Globalization;

namespace Liftbound.Bench;

/// <summary>
/// Start-up as a player sees it: launch to the title's first drawn frame (not the empty stage the
/// window shows before it), beside a bare raylib window's first frame, in alternate rounds so both
/// meet the same machine, for a first start and for a later one that finds the start-up cache the
/// first left. The game's own "bench" marks split its time into steps.
/// </summary>
public static class StartupFigures
{
    public const int ROUNDS = 5;

    /// <summary>The game's marks in the order start-up reaches them, with what each one ends.</summary>
    private static readonly (string Mark, string Step)[] Steps =
    [
        ("main", "runtime start to Main"),
        ("first-frame", "window open, empty stage drawn"),
        ("title-parsed", "title's pictures loaded: outlines kept, or parsed with Svg.Skia (worker)"),
        ("text-warm", "fonts found, first text line laid out and drawn (worker)"),
        ("services-built", "log, services and text catalogue"),
        ("scene-built", "title scene built"),
        ("raster-frame", "title rasterised (or read from the cache) and uploaded"),
        ("scene-drawn", "title drawn"),
        ("svg-warm", "SVG library started for later screens (worker)"),
    ];

    /// <summary>
    /// Measures and prints, for the game's first start with an empty start-up cache and for a start
    /// after the install or a start before (the cache they leave); answers the latter's median
    /// launch-to-title time.
    /// </summary>
    public static double Measure(string display, string bench, string game, Func<string> freshData, string label)
    {
        // The cache as the install leaves it (and as every start keeps it).
        string kept = Path.Combine(freshData(), "cache-kept");
        bool warmed;
        using (var prime = new ChildProcess(display, [game, "--warm-cache", "--data-dir", freshData()],
                   new Dictionary<string, string> { ["LIFTBOUND_BENCH_CACHE"] = kept }, quiet: true))
            warmed = prime.WaitExit() == 0;
        var bare = new List<double>();
        var first = new Start();
        var later = new Start();
        for (int i = 0; i < ROUNDS; i++)
        {
            using (var p = new ChildProcess(display, [bench, "--bare-window"]))
            {
                bare.Add(p.WaitFor("first-frame", TimeSpan.FromSeconds(30)).AtMs);
                p.WaitExit();
            }
            first.Run(display, game, freshData(), Path.Combine(freshData(), "cache-empty"), i);
            later.Run(display, game, freshData(), kept, i);
        }
        double bareMs = Median(bare);
        Console.WriteLine($"start-up, {label} (median of {ROUNDS} alternate rounds, ms after launch):");
        if (!warmed)
            Console.WriteLine("  (this game has no --warm-cache: it keeps no start-up cache, so both kinds of start are alike)");
        Console.WriteLine($"  first frame, bare raylib window       : {bareMs,6:0}   (runs: {Join(bare)})");
        first.Print("empty cache", bareMs);
        later.Print("installed  ", bareMs);
        return Median(later.Title);
    }

    /// <summary>One kind of start measured over the rounds: its title times, empty-stage times, memory and steps.</summary>
    private sealed class Start
    {
        public List<double> Title { get; } = [];
        private readonly List<double> empty = [];
        private readonly List<Resident> resident = [];
        private readonly Dictionary<string, List<double>> marks = Steps.ToDictionary(s => s.Mark, _ => new List<double>());

        public void Run(string display, string game, string data, string cache, int round)
        {
            using var p = new ChildProcess(display, [game, "--data-dir", data, "--bench-frames", "1"],
                new Dictionary<string, string> { ["LIFTBOUND_BENCH_CACHE"] = cache });
            var seen = p.ReadUntil("scene-drawn", TimeSpan.FromSeconds(30));
            resident.Add(p.Resident());
            foreach (var (text, at) in seen)
                if (marks.TryGetValue(text.Split(' ')[0], out var times) && times.Count == round) // a step's first mark of the round
                    times.Add(at);
            empty.Add(seen.First(s => s.Text == "first-frame").AtMs);
            Title.Add(seen[^1].AtMs);
            p.WaitExit();
        }

        public void Print(string kind, double bareMs)
        {
            double titleMs = Median(Title);
            Console.WriteLine($"  {kind}: window with an empty stage  : {Median(empty),6:0}   (runs: {Join(empty)})");
            Console.WriteLine($"  {kind}: the title's first frame     : {titleMs,6:0}   (runs: {Join(Title)})");
            Console.WriteLine($"  {kind}: ratio title / bare window   : {titleMs / bareMs,6:0.00}   (target ≤ 1.5, and the title under 660 ms)");
            Console.WriteLine($"  {kind}: resident memory at the title: {resident.OrderBy(r => r.Bytes).ElementAt(resident.Count / 2)}");
            Console.WriteLine($"  {kind}: the game's steps (median ms after launch):");
            foreach (var (mark, step) in Steps)
                if (marks[mark].Count > 0)
                    Console.WriteLine($"    {Median(marks[mark]),6:0}  {step}");
        }
    }

    internal static double Median(List<double> values) => values.Order().ElementAt((values.Count - 1) / 2);

    internal static string Join(List<double> values) => string.Join(", ", values.Select(v => v.ToString("0", CultureInfo.InvariantCulture)));
}
