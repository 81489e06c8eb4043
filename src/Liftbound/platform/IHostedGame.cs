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
