using System.Diagnostics;
using System.Globalization;

namespace Liftbound.Bench;

/// <summary>
/// What a player sees, at both window sizes: for one or two builds of the game side by side with a
/// bare raylib window, CPU while a message is shown and while the mouse moves over a still face (the
/// builds driven from outside with xdotool, so an older build that knows none of this bench's options
/// measures the same way); then, for this build, two rounds of every face of the face table and
/// every panel they open (<see cref="FaceTour"/>): each entry's worst frame and the resident memory.
/// </summary>
public static class PlayerBench
{
    /// <summary>The stage is 640 × 1136; the tap areas the bench clicks, in stage points.</summary>
    private const float STAGE_WIDTH = 640f, STAGE_HEIGHT = 1136f;
    private static readonly (float X, float Y) WeightBox = (306, 674);
    /// <summary>A stretch of the first face's wall with nothing to tap on it: the cursor stays an arrow.</summary>
    private static readonly (float X, float Y) StillFrom = (60, 760), StillTo = (200, 900);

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
            foreach (var (w, h) in WindowRun.Sizes)
            {
                Console.WriteLine($"== {w} × {h}; {Program.Load()}");
                var bare = BareIdle(xvfb.Display, bench, w, h);
                Console.WriteLine($"  bare window    : mouse moving {bare.MouseCpu,6:0.0} % of a core; resident {bare.Rss}; frame interval {1000.0 / 60:0.0} ms");
                foreach (var (name, dll) in builds)
                {
                    var live = Live(xvfb.Display, dll, dataRoot, w, h);
                    Console.WriteLine($"  {name,-6} game    : message shown {live.MessageCpu,6:0.0} % of a core; mouse moving {live.MouseCpu,6:0.0} % (targets < 3)");
                }
            }
            Console.WriteLine("== this build's face tour");
            FaceTour.Report(xvfb.Display);
            return 0;
        }
        finally
        {
            Directory.Delete(dataRoot, recursive: true);
        }
    }

    private readonly record struct LiveFigures(double MessageCpu, double MouseCpu);

    /// <summary>The game played live: a message tapped up on the first face, then the mouse moved over its wall.</summary>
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
        return new LiveFigures(message, mouse);
    }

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
