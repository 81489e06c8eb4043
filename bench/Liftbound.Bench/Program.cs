/*
 * Runs the bench's command line: a first argument that names a mode hands control to the class for
 * that mode, and with no mode the general measurement runs here. That measurement times start-up,
 * then frames beside a bare window, then rasterising frames, then idle CPU, starting the game as a
 * child process on one display. The bench also starts its own dll again for the bare window, so
 * some modes are meant for such child processes and not for a person. Each measured game gets a
 * new data folder under one temporary root, which is deleted when the measurement ends or throws.
 */
using System.Diagnostics;
using System.Globalization;

namespace Liftbound.Bench;

/// <summary>Prints the game's start-up, frame-time, memory and idle-CPU figures.</summary>
public static class Program
{
    /// <summary>
    /// The game and the bare window both draw this many frames, so their percentiles compare like
    /// with like. With 600 frames the 99th percentile is the 594th sorted value, and six longer
    /// frames lie above it.
    /// </summary>
    private const int FRAMES = 600;
    /// <summary>
    /// Only a label for the printed lines and the quad file's name: the game is started without a
    /// scene variable for it, and shows the title by itself.
    /// </summary>
    private const string TITLE = "title";
    /// <summary>The game scene with the room's first face: the busiest screen the game has.</summary>
    private const string MAIN_SCENE = "Main";

    /// <summary>
    /// Returns the chosen mode's own result, 0 after a full measurement, or 2 for arguments it
    /// can't use. Modes are matched on the argument count as well as the name, so "--car-doors
    /// extra" matches none, reaches the option loop and ends in the usage text.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length is 1 or 2 && args[0] == "--bare-window")
            return BareWindow.Run(hold: args.Length == 2 && args[1] == "--hold");
        if (args.Length == 4 && args[0] == "--bare-frames")
        {
            // A size such as "540x960" becomes 540 and 960. The measurement below builds the
            // argument in this same form when it starts the bench again.
            var size = args[1].Split('x').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            return BareFrames.Run(size[0], size[1], args[2], int.Parse(args[3], CultureInfo.InvariantCulture));
        }
        if (args.Length == 2 && args[0] == "--bare-idle")
        {
            var size = args[1].Split('x').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            return BareIdle.Run(size[0], size[1]);
        }
        // The bench's own dll goes along because PlayerBench starts it again with --bare-idle for
        // its comparison window. The optional second argument is the build reported as "before".
        if (args.Length >= 1 && args[0] == "--player")
            return PlayerBench.Run(FindGame(), Path.Combine(AppContext.BaseDirectory, "Liftbound.Bench.dll"), args.Length > 1 ? args[1] : null);
        if (args.Length == 1 && args[0] == "--face-tour")
            return FaceTour.Measure();
        if (args.Length == 1 && args[0] == "--car-doors")
            return CarDoors.Measure();
        if (args.Length == 2 && args[0] == "--car-doors-window")
            return CarDoors.Run(args[1]);
        if (args.Length == 1 && args[0] == "--car-trip")
            return CarTrip.Measure();
        if (args.Length == 2 && args[0] == "--car-trip-window")
            return CarTrip.Run(args[1]);
        if (args.Length == 1 && args[0] == "--over-weight")
            return OverWeight.Measure();
        // The window side of --over-weight. The option's name must stay equal to the one
        // OverWeight.Measure hands to WindowRun.Measure.
        if (args.Length == 2 && args[0] == "--over-weight-window")
            return OverWeight.Run(args[1]);
        if (args.Length == 1 && args[0] == "--gallery-memory")
            return GalleryMemory.Run(FindGame());
        if (args.Length == 2 && args[0] == "--face-tour-window")
            return FaceTour.Run(args[1]);
        if (args.Length is >= 1 and <= 4 && args[0] == "--kill-saves")
        {
            int kills = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 200;
            int workers = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 4;
            // Worker w draws from a Random seeded with 10 + w, so four workers use seeds 10 to 13.
            // The sequences repeat from run to run, but which kill takes which number depends on
            // thread timing.
            return KillSaves.Run(args.Length > 3 ? Path.GetFullPath(args[3]) : FindGame(), kills, workers, seed: 10);
        }
        var gameArgs = new List<string>();
        bool startupOnly = false;
        int rounds = StartupFigures.ROUNDS;
        // An option with a value takes it by advancing i. A trailing "--game" or a "--rounds 0"
        // fails its condition and falls through to the usage text.
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--startup")
                startupOnly = true;
            else if (args[i] == "--game" && i + 1 < args.Length)
                gameArgs.Add(args[++i]);
            else if (args[i] == "--rounds" && i + 1 < args.Length && int.TryParse(args[i + 1], out int n) && n > 0)
                rounds = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else
            {
                Console.Error.WriteLine("usage: Liftbound.Bench [--car-doors | --car-trip | --over-weight | --player [OLD/Liftbound.dll] | --face-tour | --gallery-memory | --kill-saves [KILLS [AT_ONCE [GAME_DLL]]] | [--startup] [--rounds N] [--game GAME]...]   (run with: dotnet run -c Release --project bench/Liftbound.Bench)");
                return 2;
            }
        }

        // Every game given is measured in the same start-up rounds; the rest of the figures are the first one's.
        var games = gameArgs.Count > 0 ? gameArgs.Select(Path.GetFullPath).ToList() : [FindGame()];
        // Checked before the display and the temporary folder are made, so a mistyped path leaves
        // nothing to tidy up.
        foreach (var g in games)
            if (!File.Exists(g))
                throw new InvalidOperationException($"no game at {g}");
        string game = games[0];
        string bench = Path.Combine(AppContext.BaseDirectory, "Liftbound.Bench.dll");
        using var xvfb = VirtualDisplay.Ensure();
        string dataDir = Directory.CreateTempSubdirectory("liftbound-bench").FullName;
        try
        {
            Console.WriteLine($"Liftbound bench — display {xvfb.Display}, game {game}");

            // The folder is passed as a function, so each call yields a new one. With two games
            // the labels end in #1 and #2, in the order given.
            StartupFigures.Measure(xvfb.Display, bench,
                games.Select((g, i) => new StartupFigures.Game(
                    (g.EndsWith(".dll", StringComparison.Ordinal) ? "dotnet build" : "published build") + (games.Count > 1 ? $" #{i + 1}" : ""), g)).ToList(),
                () => FreshData(dataDir), rounds);
            if (startupOnly)
                return 0;

            // Frame times with continuous, uncapped drawing. A bare window then draws the same quads
            // with textures of the same sizes: what the game takes above it is ours to fix.
            foreach (var (scene, w, h) in new[] { (TITLE, 540, 960), (TITLE, 1080, 1920), (MAIN_SCENE, 540, 960) })
            {
                var environment = new Dictionary<string, string>();
                if (scene != TITLE)
                    environment["LIFTBOUND_BENCH_SCENE"] = scene;
                List<double> times;
                List<string> quads;
                Resident rssReady, rssPeak;
                // The game has exited before this block ends, so it doesn't compete with the bare
                // window for the processor. Its quads are kept, since the bare window needs them
                // as input.
                using (var p = new ChildProcess(xvfb.Display, [game, "--data-dir", FreshData(dataDir), "--window", $"{w}x{h}", "--bench-frames", FRAMES.ToString(CultureInfo.InvariantCulture)], environment))
                {
                    p.WaitFor("ready", TimeSpan.FromSeconds(60));
                    rssReady = p.Resident();
                    times = p.ReadFrameTimes(TimeSpan.FromSeconds(120), out rssPeak, out quads);
                    p.WaitExit();
                }
                // Summary can't take an empty list: the clamp in Percentile would get an upper
                // bound of -1 and throw a less helpful error.
                if (times.Count == 0 || quads.Count == 0)
                    throw new InvalidOperationException("the game printed no frame times or no quads");
                // Scene and width together keep the names apart, as the title is drawn at two
                // widths and the 540 width is used by two scenes.
                string quadFile = Path.Combine(dataDir, $"quads-{scene}-{w}.txt");
                File.WriteAllLines(quadFile, quads);
                List<double> bareTimes;
                using (var p = new ChildProcess(xvfb.Display, [bench, "--bare-frames", $"{w}x{h}", quadFile, FRAMES.ToString(CultureInfo.InvariantCulture)]))
                {
                    bareTimes = p.ReadFrameTimes(TimeSpan.FromSeconds(120));
                    p.WaitExit();
                }
                if (bareTimes.Count == 0)
                    throw new InvalidOperationException("the bare window printed no frame times");
                string target = scene == TITLE && w == 540 ? "  (target median < 4)" : "";
                Console.WriteLine($"{scene} frame time at {w} × {h,-5}: {Summary(times)}{target}");
                Console.WriteLine($"  bare raylib, same {quads.Count,3} quads   : {Summary(bareTimes)}");
                if (w == 540)
                {
                    Console.WriteLine($"  resident memory, {scene} drawn : {rssReady}   (target < 170 MB)");
                    Console.WriteLine($"  resident memory, peak drawing : {rssPeak}");
                }
            }

            // Frames that rasterise: the game's first face appearing, then a face change (the room's
            // board close-up) and back. They are the long frames an animation can meet.
            foreach (var (w, h) in new[] { (540, 960), (1080, 1920) })
            {
                string script = Path.Combine(dataDir, "face-change.txt");
                // A first start: the advertising notice and the how-to-play card come first.
                File.WriteAllText(script, "wait 1\ntap PolicyBox/Window/AcceptButton\nwait 1\ntap Tutorial/Window/CloseButton\nwait 1\n"
                                          + "tap Face1FFront/EVBoardRect\nwait 1\nback\nwait 1\n");
                using var p = new ChildProcess(xvfb.Display, [game, "--data-dir", FreshData(dataDir), "--window", $"{w}x{h}", "--script", script],
                    new Dictionary<string, string> { ["LIFTBOUND_BENCH_SCENE"] = MAIN_SCENE });
                var frames = p.ReadTagged("raster-frame ", TimeSpan.FromSeconds(60));
                // A failed script doesn't stop the bench: the printed line says so and still lists
                // the frames seen up to then.
                int exit = p.WaitExit();
                // Each entry starts with the milliseconds and then the picture count, so "12.5 3"
                // prints as "12.5 ms (3 pictures)".
                string shown = string.Join(", ", frames.Select(f => $"{f.Split(' ')[0]} ms ({f.Split(' ')[1]} pictures)"));
                Console.WriteLine($"rasterising frames at {w} × {h,-5}: {(exit == 0 ? shown : $"not measured: the face-change script failed (exit {exit}); {shown}")}");
            }

            foreach (var scene in new[] { TITLE, MAIN_SCENE })
            {
                var environment = new Dictionary<string, string>();
                if (scene != TITLE)
                    environment["LIFTBOUND_BENCH_SCENE"] = scene;
                using var p = new ChildProcess(xvfb.Display, [game, "--data-dir", FreshData(dataDir)], environment);
                p.WaitFor("ready", TimeSpan.FromSeconds(60));
                Thread.Sleep(2000); // let opening animations end and the last textures settle before measuring
                double cpu0 = p.CpuSeconds();
                var clock = Stopwatch.StartNew();
                Thread.Sleep(10_000);
                double cpu1 = p.CpuSeconds();
                // Divides by the time measured, not the nominal ten seconds, as a sleep can
                // overrun. For example, 0.25 CPU seconds over 10.0 s is 2.5 %.
                double percent = 100.0 * (cpu1 - cpu0) / clock.Elapsed.TotalSeconds;
                Console.WriteLine($"idle {scene}, CPU over {clock.Elapsed.TotalSeconds:0.0} s : {percent,8:0.0} % of one core   (target < 3); resident {p.Resident()}");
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
        // Climbs one parent at a time; above the file system's root dir becomes null, which ends
        // the loop and is reported below.
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Liftbound.sln")))
            dir = dir.Parent;
        if (dir == null)
            throw new InvalidOperationException("cannot find the repository (Liftbound.sln) above " + AppContext.BaseDirectory);
        // For bin/Release/net10.0 the parent's name is Release, so a Release bench looks for a
        // Release game.
        string configuration = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name; // bin/<Configuration>/net10.0/
        string game = Path.Combine(dir.FullName, "src", "Liftbound", "bin", configuration, "net10.0", "Liftbound.dll");
        if (!File.Exists(game))
            throw new InvalidOperationException($"the game is not built at {game}");
        return game;
    }

    /// <summary>A new, empty data folder: every measured run is a player's first start, so all see the same screens.</summary>
    private static string FreshData(string root) =>
        Directory.CreateDirectory(Path.Combine(root, $"run-{Interlocked.Increment(ref runs)}")).FullName;

    /// <summary>
    /// Goes up by one for each folder and isn't reset. A repeated number would quietly reuse a
    /// folder, because CreateDirectory accepts an existing one, and the run would no longer be a
    /// first start.
    /// </summary>
    private static int runs;

    /// <summary>The machine's load averages now (1, 5, 15 minutes), to print beside figures a shared machine makes noisy.</summary>
    internal static string Load()
    {
        var parts = File.ReadAllText("/proc/loadavg").Split(' ');
        return $"load average {parts[0]}, {parts[1]}, {parts[2]}";
    }

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    private static double Percentile(List<double> sorted, double p) =>
        sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];

    /// <summary>The median and 99th percentile of frame times, as every bench line prints them (sorts the list).</summary>
    internal static string Summary(List<double> times)
    {
        // Percentile picks by position and so needs ascending order. The caller's list loses its
        // frame order here.
        times.Sort();
        // The median of an even count is the lower middle value, not an average: for 600 frames,
        // index 299.
        return string.Create(CultureInfo.InvariantCulture,
            $"median {Percentile(times, 0.5),6:0.00} ms, 99th percentile {Percentile(times, 0.99),6:0.00} ms ({times.Count} frames)");
    }
}
