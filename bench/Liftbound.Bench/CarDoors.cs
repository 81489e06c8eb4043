using Liftbound.Game;

namespace Liftbound.Bench;

/// <summary>
/// The car doors in the real window: the car front of the game screen, its doors shut and opened
/// again and again at the window's 60 fps cap, one game frame of 1/60 s per drawn frame. Prints each
/// frame's interval ("door-frame-ms", what the player sees) and, in a second pass without the cap,
/// each frame's own cost ("door-cost-ms").
/// </summary>
public static class CarDoors
{
    private const int CYCLES = 4;
    private const double CYCLE_HALF = 2.0; // 0.5 s wait + 1 s slide + rest, each way

    /// <summary>Runs the door sequence in a child window on the virtual display and prints its figures.</summary>
    public static int Measure() => WindowRun.Measure("--car-doors-window", "car doors", [("door", "doors")], TimeSpan.FromSeconds(180));

    /// <summary>The window side: plays the doors and prints one line per frame.</summary>
    public static int Run(string size) =>
        WindowRun.Play(new GalleryShot("FaceEVCarFront", "bench", []), size, CYCLES, (session, frames) =>
        {
            var car = session.Stage.Car();
            car.PlayDoorClose();
            frames(CYCLE_HALF, "door");
            car.PlayDoorOpen();
            frames(CYCLE_HALF, "door");
        });
}
