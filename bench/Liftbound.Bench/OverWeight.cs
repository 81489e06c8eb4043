using Liftbound.Game;

namespace Liftbound.Bench;

/// <summary>
/// The over-weight sweep in the real window: the car's overload alert sweeping on the car front
/// ("alert"), then the shelf box's over-weight panel with its demonstration line sweeping over and
/// over ("line"). Prints each frame's interval at the 60 fps cap and, without the cap, each frame's cost.
/// </summary>
public static class OverWeight
{
    private const int ROUNDS = 2;
    private const double ALERT_SECONDS = 5; // the alert's four sweeps and the pause after them
    private const double LINE_SECONDS = 8; // two of the panel's sweeps
    private const string CAR = "FaceEVCarFront", SHELF = "Face3FShelf", PANEL = "WeightOverInput";

    public static int Measure() => WindowRun.Measure("--over-weight-window", "over-weight sweep",
        [("alert", "car overload alert"), ("line", "over-weight panel line")], TimeSpan.FromSeconds(300));

    /// <summary>The window side: the car loaded with the weight cart, so the alert shows.</summary>
    public static int Run(string size) =>
        WindowRun.Play(new GalleryShot(CAR, "bench", ["weight_car_in_ev"], 1), size, ROUNDS, (session, frames) =>
        {
            var model = session.Stage.Model;
            model.currentFace.SetValue(SHELF, true);
            frames(0.5, null);
            model.currentFace.SetValue(CAR, true); // the alert starts its sweeps as the face is shown
            frames(ALERT_SECONDS, "alert");
            model.currentFace.SetValue(SHELF, true);
            frames(0.5, null);
            session.Stage.Panel(PANEL);
            frames(LINE_SECONDS, "line");
            model.inputViewed.SetValue("", true);
            frames(0.5, null);
        });
}
