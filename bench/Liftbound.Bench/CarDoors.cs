using System.Diagnostics;
using System.Globalization;
using Liftbound.Game;
using Liftbound.Platform.Render;
using Liftbound.Platform.Text;
using Liftbound.Platform.Window;
using Microsoft.Extensions.Logging.Abstractions;
using Raylib_cs;

namespace Liftbound.Bench;

/// <summary>
/// The car doors in the real window: the car front of the game screen, its doors shut and opened
/// again and again at the window's 60 fps cap, one game frame of 1/60 s per drawn frame. Prints each
/// frame's interval ("door-frame-ms", what the player sees) and, in a second pass without the cap,
/// each frame's own cost ("door-cost-ms").
/// </summary>
public static class CarDoors
{
    private const int Cycles = 4;
    private const double CycleHalf = 2.0; // 0.5 s wait + 1 s slide + rest, each way
    private const double Step = 1.0 / 60.0;

    /// <summary>Runs the door sequence in a child window on the virtual display and prints its figures.</summary>
    public static int Measure()
    {
        string bench = Path.Combine(AppContext.BaseDirectory, "Liftbound.Bench.dll");
        using var xvfb = VirtualDisplay.Ensure();
        using var p = new ChildProcess(xvfb.Display, [bench, "--car-doors-window"]);
        var times = p.ReadTaggedTimes(TimeSpan.FromSeconds(180), "door-frame-ms", "door-cost-ms");
        var exit = p.WaitExit();
        if (exit != 0 || times["door-frame-ms"].Count == 0)
        {
            Console.Error.WriteLine($"the car-door window failed (exit {exit})");
            return 1;
        }
        Console.WriteLine($"Liftbound bench — car doors, 540 × 960, display {xvfb.Display}");
        Report("door frame interval at the 60 fps cap", times["door-frame-ms"]);
        Report("door frame cost, uncapped           ", times["door-cost-ms"]);
        return 0;
    }

    private static void Report(string label, List<double> values) => Console.WriteLine($"{label}: {Program.Summary(values)}");

    /// <summary>The window side: plays the doors and prints one line per frame.</summary>
    public static int Run()
    {
        using var host = new WindowHost(540, 960);
        host.Open();
        var library = new SvgLibrary();
        host.Attach(new SkiaRasterSource(new SvgRasterizer(library), new TextRasterizer(TextLayout.Shared)), NullLogger.Instance);
        var (game, stage, services) = Gallery.Start(new GalleryShot("FaceEVCarFront", "bench", []), library);
        using var _ = services;
        var car = stage.Car();

        // One unmeasured cycle: every picture of the sequence is rasterised once.
        PlayCycle(host, game, car, null);
        for (int i = 0; i < Cycles; i++) PlayCycle(host, game, car, ms => Print("door-frame-ms", ms));
        Raylib.SetTargetFPS(0);
        for (int i = 0; i < Cycles; i++) PlayCycle(host, game, car, ms => Print("door-cost-ms", ms));
        Console.Out.Flush();
        return 0;
    }

    private static void PlayCycle(WindowHost host, Platform.Headless.HeadlessGame game, Game.Car.FaceEVCarFront car, Action<double>? record)
    {
        car.PlayDoorClose();
        Frames(host, game, record);
        car.PlayDoorOpen();
        Frames(host, game, record);
    }

    private static void Frames(WindowHost host, Platform.Headless.HeadlessGame game, Action<double>? record)
    {
        var watch = Stopwatch.StartNew();
        for (double t = 0; t < CycleHalf; t += Step)
        {
            watch.Restart();
            host.Frame(game, Step);
            record?.Invoke(watch.Elapsed.TotalMilliseconds);
        }
    }

    private static void Print(string tag, double ms) =>
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench {tag} {ms:0.000}"));
}
