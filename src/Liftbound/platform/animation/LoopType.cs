namespace Liftbound.Platform.Animation;

/// <summary>How a looping tween repeats: from the start, back and forth, or continuing from where it ended.</summary>
public enum LoopType
{
    Restart,
    Yoyo,
    Incremental,
}
