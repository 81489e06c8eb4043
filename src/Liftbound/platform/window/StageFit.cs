namespace Liftbound.Platform.Window;

/// <summary>
/// Where the design stage sits inside a window of any size: the largest uniform scale that fits,
/// centred, with bars on the two sides (or top and bottom) that the stage does not fill.
/// Pure arithmetic, so the mapping between window pixels and stage units is tested without a window.
/// </summary>
public readonly record struct StageFit(float Scale, float OffsetX, float OffsetY, float StageWidth, float StageHeight)
{
    /// <summary>The phone layout's design stage, in stage units.</summary>
    public const float DESIGN_WIDTH = 640f;
    public const float DESIGN_HEIGHT = 1136f;

    /// <summary>Fits a stage into a window of the given pixel size; a degenerate window gets scale 0.</summary>
    public static StageFit Fit(int windowWidth, int windowHeight, float stageWidth = DESIGN_WIDTH, float stageHeight = DESIGN_HEIGHT)
    {
        if (stageWidth <= 0 || stageHeight <= 0)
            throw new ArgumentOutOfRangeException(nameof(stageWidth), "the stage needs a positive size");
        if (windowWidth <= 0 || windowHeight <= 0)
            return new StageFit(0f, 0f, 0f, stageWidth, stageHeight);
        float scale = Math.Min(windowWidth / stageWidth, windowHeight / stageHeight);
        // Offsets land on whole pixels so textures rasterised at the real pixel size stay sharp.
        float offsetX = MathF.Floor((windowWidth - stageWidth * scale) / 2f);
        float offsetY = MathF.Floor((windowHeight - stageHeight * scale) / 2f);
        return new StageFit(scale, offsetX, offsetY, stageWidth, stageHeight);
    }

    /// <summary>The stage's rectangle in window pixels.</summary>
    public float PixelWidth => StageWidth * Scale;
    public float PixelHeight => StageHeight * Scale;

    /// <summary>Window pixel to stage units (top-left origin, y down in both).</summary>
    public (float X, float Y) ToStage(float windowX, float windowY) =>
        Scale <= 0 ? (float.NaN, float.NaN) : ((windowX - OffsetX) / Scale, (windowY - OffsetY) / Scale);

    /// <summary>Stage units to window pixels.</summary>
    public (float X, float Y) ToWindow(float stageX, float stageY) => (OffsetX + stageX * Scale, OffsetY + stageY * Scale);

    /// <summary>Whether a window pixel falls on the stage rather than on a bar.</summary>
    public bool ContainsWindowPoint(float windowX, float windowY)
    {
        var (x, y) = ToStage(windowX, windowY);
        return x >= 0 && y >= 0 && x < StageWidth && y < StageHeight;
    }
}
