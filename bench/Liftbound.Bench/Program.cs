using System.Diagnostics;
using System.Globalization;

namespace Liftbound.Bench;

/// <summary>Prints the game's start-up, frame-time, memory and idle-CPU figures.</summary>
public static class Program
{
    private const int Repeats = 3;

    public static int Main(string[] args)
    {
        if (args.Length == 1 && args[0] == "--bare-window")
            return BareWindow.Run();
        if (args.Length == 1 && args[0] == "--car-doors")
            return CarDoors.Measure();
        if (args.Length == 1 && args[0] == "--car-doors-window")
            return CarDoors.Run();
        if (args.Length > 0)
        {
            Console.Error.WriteLine("usage: Liftbound.Bench [--car-doors]   (run with: dotnet run -c Release --project bench/Liftbound.Bench)");
            return 2;
        }

        string game = FindGame();
        string bench = Path.Combine(AppContext.BaseDirectory, "Liftbound.Bench.dll");
        using var xvfb = VirtualDisplay.Ensure();
        string dataDir = Directory.CreateTempSubdirectory("liftbound-bench").FullName;
        try
        {
            Console.WriteLine($"Liftbound bench — display {xvfb.Display}, game {game}");

            // Start-up: bare window and game alternately, so both see the same machine state.
            var bare = new List<double>();
            var first = new List<double>();
            var rssFirst = new List<double>();
            for (int i = 0; i < Repeats; i++)
            {
                using (var p = new ChildProcess(xvfb.Display, [bench, "--bare-window"]))
                {
                    bare.Add(p.WaitFor("first-frame", TimeSpan.FromSeconds(30)).AtMs);
                    p.WaitExit();
                }
                using (var p = new ChildProcess(xvfb.Display, [game, "--data-dir", dataDir, "--bench-frames", "1"]))
                {
                    first.Add(p.WaitFor("first-frame", TimeSpan.FromSeconds(30)).AtMs);
                    rssFirst.Add(p.ResidentMiB());
                    p.WaitExit();
                }
            }
            double bareMs = Median(bare), firstMs = Median(first);
            Console.WriteLine($"first frame, bare raylib window : {bareMs,8:0} ms   (runs: {Join(bare)})");
            Console.WriteLine($"first frame, game               : {firstMs,8:0} ms   (runs: {Join(first)})");
            Console.WriteLine($"ratio game / bare               : {firstMs / bareMs,8:0.00}     (target ≤ 1.5)");
            Console.WriteLine($"resident memory at first frame  : {Median(rssFirst),8:0} MiB");

            foreach (var (w, h) in new[] { (540, 960), (1080, 1920) })
            {
                using var p = new ChildProcess(xvfb.Display, [game, "--data-dir", dataDir, "--window", $"{w}x{h}", "--bench-frames", "600"]);
                p.WaitFor("ready", TimeSpan.FromSeconds(60));
                double rss = p.ResidentMiB();
                var times = p.ReadFrameTimes(TimeSpan.FromSeconds(120));
                p.WaitExit();
                if (times.Count == 0)
                    throw new InvalidOperationException("the game printed no frame times");
                times.Sort();
                Console.WriteLine($"title frame time at {w} × {h,-5}: median {Percentile(times, 0.5),6:0.00} ms, 99th percentile {Percentile(times, 0.99),6:0.00} ms ({times.Count} frames){(w == 540 ? "  (target median < 4)" : "")}");
                if (w == 540)
                    Console.WriteLine($"resident memory, title drawn    : {rss,8:0} MiB   (target < 170)");
            }

            using (var p = new ChildProcess(xvfb.Display, [game, "--data-dir", dataDir]))
            {
                p.WaitFor("ready", TimeSpan.FromSeconds(60));
                Thread.Sleep(1000); // let the last textures settle before measuring
                double cpu0 = p.CpuSeconds();
                var clock = Stopwatch.StartNew();
                Thread.Sleep(10_000);
                double cpu1 = p.CpuSeconds();
                double percent = 100.0 * (cpu1 - cpu0) / clock.Elapsed.TotalSeconds;
                Console.WriteLine($"idle title, CPU over {clock.Elapsed.TotalSeconds:0.0} s      : {percent,8:0.0} % of one core   (target < 3)");
            }
            return 0;
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>The game's build beside this bench's (same configuration), found from the repository root.</summary>
    private static string FindGame()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Liftbound.sln")))
            dir = dir.Parent;
        if (dir == null)
            throw new InvalidOperationException("cannot find the repository (Liftbound.sln) above " + AppContext.BaseDirectory);
        string configuration = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name; // bin/<Configuration>/net10.0/
        string game = Path.Combine(dir.FullName, "src", "Liftbound", "bin", configuration, "net10.0", "Liftbound.dll");
        if (!File.Exists(game))
            throw new InvalidOperationException($"the game is not built at {game}");
        return game;
    }

    private static double Median(List<double> values) => Percentile(values.Order().ToList(), 0.5);

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    private static double Percentile(List<double> sorted, double p) =>
        sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];

    private static string Join(List<double> values) => string.Join(", ", values.Select(v => v.ToString("0", CultureInfo.InvariantCulture)));
}
