using Liftbound.Game;

namespace Liftbound.Bench;

/// <summary>
/// Car trips in the real window, pushed on the car's floor buttons as a player does: the doors shut,
/// the indicator's numbers slide and its arrows light, the doors open on the other floor. Each round
/// goes 1F → 2F (measured, "trip"), 2F → 3F (unmeasured) and 3F → 1F (measured, "down"), so the car
/// is back where it started. Prints each frame's interval at the 60 fps cap and, in a second pass
/// without the cap, each frame's cost.
/// </summary>
public static class CarTrip
{
    private const int TRIPS = 3;
    private const double TRIP_SECONDS = 8.5; // push, doors, numbers, arrows, arrival, doors
    private const double LONG_TRIP_SECONDS = 11; // two floors' numbers and arrows
    private const string BUTTONS = "FaceEVCarFloorButtons";

    public static int Measure() => WindowRun.Measure("--car-trip-window", "car trips", [("trip", "trip 1F → 2F"), ("down", "trip 3F → 1F")], TimeSpan.FromSeconds(600));

    /// <summary>The window side: plays the trips and prints one line per frame.</summary>
    public static int Run(string size) =>
        WindowRun.Play(new GalleryShot(BUTTONS, "bench", ["ev_car_2f_unlocked", "ev_car_3f_unlocked"], 1), size, TRIPS, (session, frames) =>
        {
            Push(session.Stage, "2FButtonRect");
            frames(TRIP_SECONDS, "trip");
            Push(session.Stage, "3FButtonRect");
            frames(TRIP_SECONDS, null);
            Push(session.Stage, "1FButtonRect");
            frames(LONG_TRIP_SECONDS, "down");
        });

    private static void Push(GalleryStage stage, string button)
    {
        stage.Model.currentFace.SetValue(BUTTONS, true);
        stage.Tap(BUTTONS, button);
    }
}
