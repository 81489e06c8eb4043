namespace Liftbound.Platform.Scene;

/// <summary>Where a text sits in its rectangle: left/centre/right × top/middle/bottom.</summary>
public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
