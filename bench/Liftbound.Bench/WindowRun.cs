using System.Diagnostics;
using System.Globalization;
using Liftbound.Game;
using Liftbound.Platform.Headless;
using Liftbound.Platform.Render;
using Liftbound.Platform.Text;
using Liftbound.Platform.Window;
using Microsoft.Extensions.Logging.Abstractions;
using Raylib_cs;

namespace Liftbound.Bench;

/// <summary>
/// A sequence of the game played in the real 540 × 960 window, frame by frame: the parent side runs the
/// window in a child process on the virtual display and prints the figures; the window side starts the
/// game screen from a gallery shot, plays one unmeasured round (every picture rasterised once), then
/// rounds at the 60 fps cap printing each frame's interval and rounds without the cap printing each
/// frame's own cost.
/// </summary>
public static class WindowRun
{
    public const double STEP = 1.0 / 60.0;

    /// <summary>The parent side: runs <paramref name="windowOption"/> in a child window and reports its two figures.</summary>
    public static int Measure(string windowOption, string title, string tag, TimeSpan limit)
    {
        string bench = Path.Combine(AppContext.BaseDirectory, "Liftbound.Bench.dll");
        using var xvfb = VirtualDisplay.Ensure();
        using var p = new ChildProcess(xvfb.Display, [bench, windowOption]);
        var times = p.ReadTaggedTimes(limit, $"{tag}-frame-ms", $"{tag}-cost-ms");
        var exit = p.WaitExit();
        if (exit != 0 || times[$"{tag}-frame-ms"].Count == 0)
        {
            Console.Error.WriteLine($"the {title} window failed (exit {exit})");
            return 1;
        }
        Console.WriteLine($"Liftbound bench — {title}, 540 × 960, display {xvfb.Display}");
        Console.WriteLine($"{tag} frame interval at the 60 fps cap: {Program.Summary(times[$"{tag}-frame-ms"])}");
        Console.WriteLine($"{tag} frame cost, uncapped           : {Program.Summary(times[$"{tag}-cost-ms"])}");
        return 0;
    }

    /// <summary>
    /// The window side: <paramref name="round"/> plays one round, drawing through the frame callback it
    /// is given, which records the frame when asked to.
    /// </summary>
    public static int Play(GalleryShot shot, string tag, int rounds, Action<GalleryStage, Action<double, bool>> round)
    {
        using var host = new WindowHost(540, 960);
        host.Open();
        var library = new SvgLibrary();
        host.Attach(new SkiaRasterSource(new SvgRasterizer(library), new TextRasterizer(TextLayout.Shared)), NullLogger.Instance);
        var (game, stage, services) = Gallery.Start(shot, library);
        using var _ = services;

        void Round(Action<double>? record) => round(stage, (seconds, measured) => Frames(host, game, seconds, measured ? record : null));
        Round(null);
        for (int i = 0; i < rounds; i++) Round(ms => Print($"{tag}-frame-ms", ms));
        Raylib.SetTargetFPS(0);
        for (int i = 0; i < rounds; i++) Round(ms => Print($"{tag}-cost-ms", ms));
        Console.Out.Flush();
        return 0;
    }

    // Draws the seconds of game time, one 1/60 s step a frame, timing each frame.
    private static void Frames(WindowHost host, HeadlessGame game, double seconds, Action<double>? record)
    {
        var watch = Stopwatch.StartNew();
        for (double t = 0; t < seconds; t += STEP)
        {
            watch.Restart();
            host.Frame(game, STEP);
            record?.Invoke(watch.Elapsed.TotalMilliseconds);
        }
    }

    private static void Print(string tag, double ms) =>
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench {tag} {ms:0.000}"));
}
