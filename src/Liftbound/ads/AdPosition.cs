namespace Liftbound.Ads;

/// <summary>Where a banner sits: the top or the bottom edge of the screen.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}
