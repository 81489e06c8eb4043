using Liftbound.Platform.Scene;

namespace Liftbound.Platform.Window;

/// <summary>
/// Makes the pixels of a picture or a text at an exact pixel size (straight-alpha RGBA, rows top
/// down). The compositor asks once per (content, size) and keeps the texture; null means nothing to draw.
/// </summary>
public interface ITextureSource
{
    PixelBuffer? Rasterize(Sprite sprite, int pixelWidth, int pixelHeight);
    /// <summary>A text laid out in a design-unit rectangle, drawn at <paramref name="scale"/> pixels per unit, opaque.</summary>
    PixelBuffer? RasterizeText(TextElement text, float designWidth, float designHeight, float scale);
}
