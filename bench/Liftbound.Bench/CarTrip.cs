using Liftbound.Game;
using Liftbound.Platform.Render;
using Liftbound.Platform.Text;
using Liftbound.Platform.Window;
using Microsoft.Extensions.Logging.Abstractions;
using Raylib_cs;

namespace Liftbound.Bench;

/// <summary>
/// A car trip from 1F to 2F in the real window, pushed on the car's floor buttons as a player does:
/// the doors shut, the indicator's numbers slide and its arrows light, the doors open on the second
/// floor. The car is sent back down unmeasured between trips. Prints each frame's interval at the
/// 60 fps cap ("trip-frame-ms") and, in a second pass without the cap, each frame's cost ("trip-cost-ms").
/// </summary>
public static class CarTrip
{
    private const int Trips = 3;
    private const double TripSeconds = 8.5; // push, doors, numbers, arrows, arrival, doors
    private const string Buttons = "Stage/RoomView/FaceEVCarFloorButtons/";

    public static int Measure()
    {
        string bench = Path.Combine(AppContext.BaseDirectory, "Liftbound.Bench.dll");
        using var xvfb = VirtualDisplay.Ensure();
        using var p = new ChildProcess(xvfb.Display, [bench, "--car-trip-window"]);
        var times = p.ReadTaggedTimes(TimeSpan.FromSeconds(300), "trip-frame-ms", "trip-cost-ms");
        var exit = p.WaitExit();
        if (exit != 0 || times["trip-frame-ms"].Count == 0)
        {
            Console.Error.WriteLine($"the car-trip window failed (exit {exit})");
            return 1;
        }
        Console.WriteLine($"Liftbound bench — car trip 1F → 2F, 540 × 960, display {xvfb.Display}");
        CarDoors.Report("trip frame interval at the 60 fps cap", times["trip-frame-ms"]);
        CarDoors.Report("trip frame cost, uncapped           ", times["trip-cost-ms"]);
        return 0;
    }

    /// <summary>The window side: plays the trips and prints one line per frame.</summary>
    public static int Run()
    {
        using var host = new WindowHost(540, 960);
        host.Open();
        var library = new SvgLibrary();
        host.Attach(new SkiaRasterSource(new SvgRasterizer(library), new TextRasterizer(TextLayout.Shared)), NullLogger.Instance);
        var shot = new GalleryShot("FaceEVCarFloorButtons", "bench", ["ev_car_2f_unlocked"], 1);
        var (game, stage, services) = Gallery.Start(shot, library);
        using var _ = services;

        // One unmeasured round trip: every picture of the trip is rasterised once.
        RoundTrip(host, game, stage, null);
        for (int i = 0; i < Trips; i++) RoundTrip(host, game, stage, ms => CarDoors.Print("trip-frame-ms", ms));
        Raylib.SetTargetFPS(0);
        for (int i = 0; i < Trips; i++) RoundTrip(host, game, stage, ms => CarDoors.Print("trip-cost-ms", ms));
        Console.Out.Flush();
        return 0;
    }

    private static void RoundTrip(WindowHost host, Platform.Headless.HeadlessGame game, GalleryStage stage, Action<double>? record)
    {
        Push(game, stage, "2FButtonRect");
        CarDoors.Frames(host, game, TripSeconds, record);
        Push(game, stage, "1FButtonRect");
        CarDoors.Frames(host, game, TripSeconds, null);
    }

    private static void Push(Platform.Headless.HeadlessGame game, GalleryStage stage, string button)
    {
        stage.Model.currentFace.SetValue("FaceEVCarFloorButtons", true);
        game.Tap(Buttons + button);
    }
}
