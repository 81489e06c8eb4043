using System.Numerics;
using Liftbound.Platform.Scene;

namespace Liftbound.Platform;

/// <summary>
/// The running game as its host sees it, window or headless: the tree to draw, a clock to step,
/// whether anything is moving, and the player's inputs (taps, Back, arrow keys).
/// </summary>
public interface IHostedGame
{
    /// <summary>The stage root to draw and to route taps into.</summary>
    Node Root { get; }

    /// <summary>Advances the game clock (tweens, routines, per-frame steps) by <paramref name="seconds"/>.</summary>
    void Step(double seconds);

    /// <summary>Whether anything runs that needs frames: tweens, routines, pending delays, loading.</summary>
    bool IsBusy { get; }

    /// <summary>
    /// Real seconds before the game changes anything on its own: 0 while something moves, the time to
    /// the nearest due delay or wait otherwise, infinity when only input can change it. The window
    /// sleeps that long unless input comes first.
    /// </summary>
    double SecondsUntilNextChange() => IsBusy ? 0 : double.PositiveInfinity;

    /// <summary>Frames per second the window draws while something moves (the game asks for 30 or 60).</summary>
    int TargetFrameRate => 60;

    /// <summary>Faces, close-ups and panels the player may open next, whose pictures the window makes ahead.</summary>
    IReadOnlyList<Node> Upcoming() => [];

    /// <summary>
    /// Called when the window is about to sleep until the next input or due change: anything the game
    /// would hold back over a burst of frames must be committed here. The engine writes its saves at
    /// the end of every step and handled tap, so it holds nothing and keeps this default.
    /// </summary>
    void BeforeSleep() { }

    /// <summary>A tap at a stage point, as a click delivers it.</summary>
    void TapAt(Vector2 stagePoint);

    /// <summary>Whether a tap at this stage point would reach a button (the hand cursor).</summary>
    bool IsTappableAt(Vector2 stagePoint);

    /// <summary>Taps the node at a scene path; fails naming the reason when it is missing, inactive or blocked.</summary>
    void TapPath(string path);

    /// <summary>The device's Back key.</summary>
    void Back();

    /// <summary>A navigation key: "Left", "Right", "Up" or "Down".</summary>
    void Key(string name);
}
