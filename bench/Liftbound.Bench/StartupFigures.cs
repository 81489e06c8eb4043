using System.Globalization;

namespace Liftbound.Bench;

/// <summary>
/// Start-up as a player sees it: launch to the title's first drawn frame (not the empty stage the
/// window may show before it), beside a bare raylib window's first frame, in alternate rounds so all
/// meet the same machine, for a first start and for a later one that finds the start-up cache the
/// first left. Several games (a published build, a build, an older one) can be measured in the same
/// rounds. The game's own "bench" marks split its time into steps; the start-up peak of resident
/// memory is measured apart, at both window sizes, once the title has settled.
/// </summary>
public static class StartupFigures
{
    public const int ROUNDS = 5;

    /// <summary>Memory rounds per game and window size: the peak varies little, a median of three is enough.</summary>
    private const int MEMORY_ROUNDS = 3;

    /// <summary>How long a game runs on after its title before its peak is read: the later screens' warm-up happens then.</summary>
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(2.5);

    /// <summary>The game's marks, with what each one ends; printed in the order start-up reaches them.</summary>
    private static readonly (string Mark, string Step)[] Steps =
    [
        ("main", "runtime start to Main"),
        ("window-begin", "window asked for (InitWindow begins)"),
        ("window-end", "window open (InitWindow returned)"),
        ("first-frame", "empty stage drawn (only when the title was not ready)"),
        ("title-parsed", "title's pictures loaded: outlines kept, or parsed with Svg.Skia (worker)"),
        ("text-warm", "fonts found, first text line laid out and drawn (worker)"),
        ("services-built", "log, services and text catalogue"),
        ("audio-ready", "audio device open, effects loaded (worker)"),
        ("scene-built", "title scene built"),
        ("title-prepared", "title's first frame rasterised ahead (worker)"),
        ("title-rastered", "title rasterised (or taken ready-made), uploaded and queued"),
        ("scene-drawn", "title drawn"),
        ("svg-warm", "SVG library started for later screens (worker)"),
    ];

    /// <summary>A game to measure: what the table calls it and its program (a published build) or .dll (a build).</summary>
    public sealed record Game(string Label, string Path);

    /// <summary>
    /// Measures and prints, for each game, its first start with an empty start-up cache and a start
    /// after the install or a start before (the cache they leave), then each game's start-up memory.
    /// </summary>
    public static void Measure(string display, string bench, IReadOnlyList<Game> games, Func<string> freshData, int rounds = ROUNDS)
    {
        var runs = games.Select(g => new GameRuns(display, g, freshData)).ToList();
        var bare = new List<double>();
        var bareMemory = new List<Resident>();
        string loadBefore = Program.Load();
        for (int i = 0; i < rounds; i++)
        {
            using (var p = new ChildProcess(display, [bench, "--bare-window", "--hold"]))
            {
                bare.Add(p.WaitFor("first-frame", TimeSpan.FromSeconds(30)).AtMs);
                bareMemory.Add(p.Resident());
                p.WaitExit();
            }
            foreach (var game in runs)
            {
                game.First.Run(display, game.Game.Path, freshData(), game.EmptyCache(), i);
                game.Later.Run(display, game.Game.Path, freshData(), game.KeptCache, i);
            }
        }
        string loadAfter = Program.Load();
        double bareMs = Median(bare);
        Console.WriteLine($"start-up (median of {rounds} alternate rounds, ms after launch; {loadBefore} before, {loadAfter} after):");
        Console.WriteLine($"  first frame, bare raylib window: {bareMs,6:0}   (runs: {Join(bare)}); resident {MedianOf(bareMemory)}");
        foreach (var game in runs)
        {
            Console.WriteLine($"  {game.Game.Label} — {game.Game.Path}");
            if (!game.Warmed)
                Console.WriteLine("    (this game has no --warm-cache: it keeps no start-up cache, so both kinds of start are alike)");
            game.First.Print("empty cache", bareMs);
            game.Later.Print("cache kept ", bareMs);
        }
        foreach (var game in runs)
            MeasureMemory(display, game, freshData);
    }

    /// <summary>
    /// The most resident memory a start reaches (the kernel's high-water mark) once the title is up and
    /// the later screens' libraries have warmed, at the default window size and at twice it, with an empty cache.
    /// </summary>
    private static void MeasureMemory(string display, GameRuns game, Func<string> freshData)
    {
        foreach (var (w, h) in new[] { (540, 960), (1080, 1920) })
        {
            var peaks = new List<Resident>();
            var settled = new List<Resident>();
            for (int i = 0; i < MEMORY_ROUNDS; i++)
            {
                using var p = new ChildProcess(display, [game.Game.Path, "--data-dir", freshData(), "--window", $"{w}x{h}"],
                    new Dictionary<string, string> { ["LIFTBOUND_BENCH_CACHE"] = game.EmptyCache() });
                p.WaitFor("ready", TimeSpan.FromSeconds(30));
                Thread.Sleep(Settle);
                settled.Add(p.Resident());
                peaks.Add(Resident.PeakOf(p.Id));
            }
            Console.WriteLine($"  {game.Game.Label}, start-up memory at {w} × {h,-4}: peak {MedianOf(peaks)}, {Settle.TotalSeconds:0.0} s after the title {MedianOf(settled)}   (target peak < 170 MB; {Program.Load()})");
        }
    }

    /// <summary>One game's two kinds of start, and the start-up cache the later one finds.</summary>
    private sealed class GameRuns
    {
        private readonly Func<string> freshData;

        public GameRuns(string display, Game game, Func<string> freshData)
        {
            Game = game;
            this.freshData = freshData;
            // The cache as the install leaves it (and as every start keeps it).
            KeptCache = Path.Combine(freshData(), "cache-kept");
            using var prime = new ChildProcess(display, [game.Path, "--warm-cache", "--data-dir", freshData()],
                new Dictionary<string, string> { ["LIFTBOUND_BENCH_CACHE"] = KeptCache }, quiet: true);
            Warmed = prime.WaitExit() == 0;
        }

        public Game Game { get; }
        public string KeptCache { get; }
        public bool Warmed { get; }
        public Start First { get; } = new();
        public Start Later { get; } = new();

        public string EmptyCache() => Path.Combine(freshData(), "cache-empty");
    }

    /// <summary>One kind of start measured over the rounds: its title times, window times, memory and steps.</summary>
    private sealed class Start
    {
        private readonly List<double> title = [];
        private readonly List<double> window = [];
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
            // Older games mark only the empty stage drawn right after the window opened.
            window.Add(seen.FirstOrDefault(s => s.Text == "window-end").AtMs is > 0 and var opened
                ? opened
                : seen.First(s => s.Text == "first-frame").AtMs);
            title.Add(seen[^1].AtMs);
            p.WaitExit();
        }

        public void Print(string kind, double bareMs)
        {
            double titleMs = Median(title);
            Console.WriteLine($"    {kind}: window open                  : {Median(window),6:0}   (runs: {Join(window)})");
            Console.WriteLine($"    {kind}: the title's first frame      : {titleMs,6:0}   (runs: {Join(title)})");
            Console.WriteLine($"    {kind}: ratio title / bare window    : {titleMs / bareMs,6:0.00}   (target ≤ 1.5, and the title under 660 ms)");
            Console.WriteLine($"    {kind}: resident memory at the title : {MedianOf(resident)}");
            Console.WriteLine($"    {kind}: the game's steps (median ms after launch):");
            // In the order they came: the workers' steps fall between the main thread's.
            foreach (var (mark, step) in Steps.Where(s => marks[s.Mark].Count > 0).OrderBy(s => Median(marks[s.Mark])))
                Console.WriteLine($"      {Median(marks[mark]),6:0}  {step}");
        }
    }

    internal static double Median(List<double> values) => values.Order().ElementAt((values.Count - 1) / 2);

    private static Resident MedianOf(List<Resident> values) => values.OrderBy(r => r.Bytes).ElementAt(values.Count / 2);

    internal static string Join(List<double> values) => string.Join(", ", values.Select(v => v.ToString("0", CultureInfo.InvariantCulture)));
}
