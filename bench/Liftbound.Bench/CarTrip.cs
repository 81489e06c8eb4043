using Liftbound.Game;

namespace Liftbound.Bench;

/// <summary>
/// A car trip from 1F to 2F in the real window, pushed on the car's floor buttons as a player does:
/// the doors shut, the indicator's numbers slide and its arrows light, the doors open on the second
/// floor. The car is sent back down unmeasured between trips. Prints each frame's interval at the
/// 60 fps cap ("trip-frame-ms") and, in a second pass without the cap, each frame's cost ("trip-cost-ms").
/// </summary>
public static class CarTrip
{
    private const int TRIPS = 3;
    private const double TRIP_SECONDS = 8.5; // push, doors, numbers, arrows, arrival, doors
    private const string BUTTONS = "FaceEVCarFloorButtons";

    public static int Measure() => WindowRun.Measure("--car-trip-window", "car trip 1F → 2F", "trip", TimeSpan.FromSeconds(300));

    /// <summary>The window side: plays the trips and prints one line per frame.</summary>
    public static int Run() =>
        WindowRun.Play(new GalleryShot(BUTTONS, "bench", ["ev_car_2f_unlocked"], 1), "trip", TRIPS, (stage, frames) =>
        {
            Push(stage, "2FButtonRect");
            frames(TRIP_SECONDS, true);
            Push(stage, "1FButtonRect");
            frames(TRIP_SECONDS, false);
        });

    private static void Push(GalleryStage stage, string button)
    {
        stage.Model.currentFace.SetValue(BUTTONS, true);
        stage.Tap(BUTTONS, button);
    }
}
