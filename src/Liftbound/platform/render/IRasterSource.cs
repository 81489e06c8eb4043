using Liftbound.Platform.Scene;

namespace Liftbound.Platform.Render;

/// <summary>
/// What the compositor asks for pixels: a sprite or a text element at an exact pixel size, as
/// straight-alpha RGBA. Implementations are thread-safe, so warm-up may run in the background.
/// </summary>
public interface IRasterSource
{
    /// <summary>The sprite's picture stretched over pixelWidth × pixelHeight (vector-scaled, sharp).</summary>
    RasterImage Rasterize(Sprite sprite, int pixelWidth, int pixelHeight);

    /// <summary>
    /// The text laid out in its element's rectangle, drawn into pixelWidth × pixelHeight, in the
    /// element's colour at full alpha (the compositor applies the element's alpha as a tint).
    /// </summary>
    RasterImage RasterizeText(TextElement text, int pixelWidth, int pixelHeight);

    /// <summary>The same in a given design rectangle at a pixel scale: ceil(size × scale) pixels.</summary>
    RasterImage RasterizeText(TextElement text, float designWidth, float designHeight, float pixelScale);

    /// <summary>
    /// The same, with the element read now and drawn when the answer is called, on any thread:
    /// for texts made ahead while the scene's thread goes on changing the scene.
    /// </summary>
    Func<RasterImage> TextLater(TextElement text, float designWidth, float designHeight, float pixelScale);
}
