using Liftbound.Platform.Scene;

namespace Liftbound.Platform.Window;

/// <summary>
/// Makes the pixels of a picture or a text at an exact pixel size (straight-alpha RGBA, rows top
/// down). The compositor asks once per (content, size) and keeps the texture; null means nothing to draw.
/// </summary>
public interface ITextureSource
{
    PixelBuffer? Rasterize(Sprite sprite, int pixelWidth, int pixelHeight);
    PixelBuffer? RasterizeText(TextElement text, int pixelWidth, int pixelHeight);
}
