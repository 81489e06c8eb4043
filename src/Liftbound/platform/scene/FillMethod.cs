namespace Liftbound.Platform.Scene;

/// <summary>How an image's fill amount cuts it: from the left, from the bottom, or round from the top.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
