using System.Diagnostics;
using System.Globalization;

namespace Liftbound.Bench;

/// <summary>
/// What a player sees, at both window sizes, for one or two builds of the game side by side with a
/// bare raylib window: CPU while a message is shown and while the mouse moves over a still face, the
/// worst frame of each face's first visit, and resident memory after each face on two rounds of the
/// first floor. The builds are driven from outside (xdotool, a script), so an older build that knows
/// none of this bench's own options measures the same way.
/// </summary>
public static class PlayerBench
{
    private static readonly (int W, int H)[] Sizes = [(540, 960), (1080, 1920)];

    /// <summary>The stage is 640 × 1136; the tap areas the bench clicks, in stage points.</summary>
    private const float STAGE_WIDTH = 640f, STAGE_HEIGHT = 1136f;
    private static readonly (float X, float Y) WeightBox = (306, 674);
    /// <summary>A stretch of the first face's wall with nothing to tap on it: the cursor stays an arrow.</summary>
    private static readonly (float X, float Y) StillFrom = (60, 760), StillTo = (200, 900);

    /// <summary>
    /// The tour, clicked as a player clicks: every face the first floor reaches from a second start,
    /// and a panel. A step names what it opens, or "" when it only goes back to a face seen before.
    /// </summary>
    private static readonly (string Opens, float X, float Y)[] Tour =
    [
        ("Face1FEVBoard", 478, 437),
        ("Face1FEVBoardDisplay", 398, 269),
        ("", 320, 691), // back
        ("", 320, 691),
        ("FaceFloorNumberInput", 118, 426),
        ("FloorNumberInput1 panel", 302, 271),
        ("", 576, 160), // the panel's close button
        ("", 320, 691),
        ("Face1FRoofCover", 564, 146),
        ("", 320, 691),
    ];

    public static int Run(string afterGame, string bench, string? beforeGame)
    {
        using var xvfb = VirtualDisplay.Ensure();
        toolDisplay = xvfb.Display;
        string dataRoot = Directory.CreateTempSubdirectory("liftbound-player").FullName;
        var builds = new List<(string Name, string Dll)>();
        if (beforeGame != null)
            builds.Add(("before", beforeGame));
        builds.Add(("after", afterGame));
        try
        {
            Console.WriteLine($"Liftbound player bench — display {xvfb.Display}; builds: {string.Join(", ", builds.Select(b => $"{b.Name} {b.Dll}"))}");
            foreach (var (w, h) in Sizes)
            {
                Console.WriteLine($"== {w} × {h}");
                var bare = BareIdle(xvfb.Display, bench, w, h);
                Console.WriteLine($"  bare window    : mouse moving {bare.MouseCpu,6:0.0} % of a core; resident {bare.Rss}; frame interval {1000.0 / 60:0.0} ms");
                foreach (var (name, dll) in builds)
                {
                    var live = Live(xvfb.Display, dll, dataRoot, w, h);
                    Console.WriteLine($"  {name,-6} game    : message shown {live.MessageCpu,6:0.0} % of a core; mouse moving {live.MouseCpu,6:0.0} % (targets < 3)");
                    Console.WriteLine($"  {name,-6} tour    : {live.Tour}");
                }
            }
            return 0;
        }
        finally
        {
            Directory.Delete(dataRoot, recursive: true);
        }
    }

    private readonly record struct LiveFigures(double MessageCpu, double MouseCpu, string Tour);

    /// <summary>
    /// The game played live: a message tapped up on the first face, the mouse moved over its wall,
    /// then two rounds of the tour, each step's worst frame and the resident memory after it.
    /// </summary>
    private static LiveFigures Live(string display, string game, string dataRoot, int w, int h)
    {
        string data = Prepared(display, game, dataRoot);
        using var p = new ChildProcess(display, [game, "--data-dir", data, "--window", $"{w}x{h}"],
            new Dictionary<string, string> { ["LIFTBOUND_BENCH_SCENE"] = "Main" });
        p.WaitFor("ready", TimeSpan.FromSeconds(60));
        string window = Tool("xdotool", "search", "--sync", "--pid", p.Id.ToString(CultureInfo.InvariantCulture), "--name", "^Liftbound$").Split('\n')[0].Trim();
        Tool("xdotool", "windowmove", "--sync", window, "0", "0");
        Thread.Sleep(7000); // the first message of a start has gone and the face is still
        Click(window, WeightBox, w, h);
        Thread.Sleep(600); // the message box has faded in
        double message = CpuPercent(p, () => Thread.Sleep(4000));
        Thread.Sleep(2000); // the message has gone
        double mouse = CpuPercent(p, () => MoveMouse(window, w, h, 5));

        p.DrainTagged("");
        var worst = new double[2, Tour.Length];
        var rss = new Resident[2, Tour.Length];
        for (int round = 0; round < 2; round++)
            for (int i = 0; i < Tour.Length; i++)
            {
                Click(window, (Tour[i].X, Tour[i].Y), w, h);
                Thread.Sleep(1500); // the face has come in and its neighbours' pictures are made
                foreach (var ms in FrameTimes(p))
                    worst[round, i] = Math.Max(worst[round, i], ms);
                rss[round, i] = p.Resident();
            }
        var firstVisits = Enumerable.Range(0, Tour.Length).Where(i => Tour[i].Opens.Length > 0).ToList();
        string perFace = string.Join("; ", firstVisits.Select(i => string.Create(CultureInfo.InvariantCulture,
            $"{Tour[i].Opens} {worst[0, i]:0} ms {Mb(rss[0, i])}")));
        double worstFirst = Enumerable.Range(0, Tour.Length).Max(i => worst[0, i]);
        double worstSecond = Enumerable.Range(0, Tour.Length).Max(i => worst[1, i]);
        string tour = string.Create(CultureInfo.InvariantCulture,
            $"worst frame, first round {worstFirst:0} ms, second {worstSecond:0} ms (target ≤ {2000.0 / 60:0.0}); memory after round 1 {Mb(rss[0, Tour.Length - 1])}, after round 2 {Mb(rss[1, Tour.Length - 1])}\n"
            + $"                   first visits (worst frame, resident after): {perFace}");
        return new LiveFigures(message, mouse, tour);
    }

    /// <summary>
    /// The work of the frames drawn since the last look: every frame where the build reports each
    /// ("drawn-frame"), else the frames that made textures, which are the long ones ("raster-frame").
    /// </summary>
    private static IEnumerable<double> FrameTimes(ChildProcess p) =>
        p.DrainTagged("")
            .Where(l => l.StartsWith("raster-frame ", StringComparison.Ordinal) || l.StartsWith("drawn-frame ", StringComparison.Ordinal))
            .Select(l => double.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture));

    /// <summary>A held click, as a person clicks: an older build misses a press and release in one poll.</summary>
    private static void Click(string window, (float X, float Y) stage, int w, int h)
    {
        var (x, y) = ToWindow(stage, w, h);
        Tool("xdotool", "mousemove", "--window", window, x, y, "mousedown", "1", "sleep", "0.1", "mouseup", "1");
    }

    /// <summary>A bare raylib window of the same size that redraws on every event: its resident memory and CPU while the mouse moves.</summary>
    private static (double MouseCpu, Resident Rss) BareIdle(string display, string bench, int w, int h)
    {
        using var p = new ChildProcess(display, [bench, "--bare-idle", $"{w}x{h}"]);
        p.WaitFor("ready", TimeSpan.FromSeconds(30));
        string window = Tool("xdotool", "search", "--sync", "--pid", p.Id.ToString(CultureInfo.InvariantCulture), "--name", "bare").Split('\n')[0].Trim();
        Tool("xdotool", "windowmove", "--sync", window, "0", "0");
        Thread.Sleep(1000);
        double cpu = CpuPercent(p, () => MoveMouse(window, w, h, 5));
        return (cpu, p.Resident());
    }

    private static string Mb(Resident r) => string.Create(CultureInfo.InvariantCulture, $"{r.Bytes / 1048576.0:0} MB");

    /// <summary>A data folder where the advertising notice is accepted and the how-to-play card closed, as on a second start.</summary>
    private static string Prepared(string display, string game, string dataRoot)
    {
        string data = Directory.CreateDirectory(Path.Combine(dataRoot, $"run-{Interlocked.Increment(ref runs)}")).FullName;
        string script = Path.Combine(data, "prepare.txt");
        File.WriteAllText(script, "wait 1\ntap PolicyBox/Window/AcceptButton\nwait 1\ntap Tutorial/Window/CloseButton\nwait 1\n");
        using var p = new ChildProcess(display, [game, "--headless", "--data-dir", data, "--script", script],
            new Dictionary<string, string> { ["LIFTBOUND_BENCH_SCENE"] = "Main" });
        if (p.WaitExit() != 0)
            throw new InvalidOperationException("preparing the data folder failed");
        return data;
    }

    private static int runs;

    /// <summary>The mouse swept back and forth over the still wall for <paramref name="seconds"/>, a move every 10 ms.</summary>
    private static void MoveMouse(string window, int width, int height, int seconds)
    {
        var args = new List<string>();
        int steps = seconds * 100;
        for (int i = 0; i < steps; i++)
        {
            float t = (i % 100) / 99f;
            if ((i / 100) % 2 == 1)
                t = 1 - t;
            var (x, y) = ToWindow((StillFrom.X + (StillTo.X - StillFrom.X) * t, StillFrom.Y + (StillTo.Y - StillFrom.Y) * t), width, height);
            args.AddRange(["mousemove", "--window", window, x, y, "sleep", "0.01"]);
        }
        Tool("xdotool", [.. args]);
    }

    private static double CpuPercent(ChildProcess p, Action during)
    {
        double cpu0 = p.CpuSeconds();
        var clock = Stopwatch.StartNew();
        during();
        return 100.0 * (p.CpuSeconds() - cpu0) / clock.Elapsed.TotalSeconds;
    }

    /// <summary>A stage point in a window of this size, the stage letterboxed in it as the game fits it.</summary>
    private static (string X, string Y) ToWindow((float X, float Y) stage, int windowWidth, int windowHeight)
    {
        float scale = Math.Min(windowWidth / STAGE_WIDTH, windowHeight / STAGE_HEIGHT);
        float x = (windowWidth - STAGE_WIDTH * scale) / 2 + stage.X * scale, y = (windowHeight - STAGE_HEIGHT * scale) / 2 + stage.Y * scale;
        return (((int)x).ToString(CultureInfo.InvariantCulture), ((int)y).ToString(CultureInfo.InvariantCulture));
    }

    private static string toolDisplay = "";

    private static string Tool(string name, params string[] args)
    {
        var info = new ProcessStartInfo(name) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = toolDisplay;
        foreach (var a in args)
            info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException($"cannot start {name}");
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"{name} {string.Join(' ', args.Take(6))} …: {p.StandardError.ReadToEnd()}");
        return output;
    }
}
