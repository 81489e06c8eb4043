using Liftbound.Platform.Scene;
using Liftbound.Platform.Window;

namespace Liftbound.Platform.Render;

/// <summary>
/// Hands the compositor its pixels: <see cref="IRasterSource"/> results as the window's
/// <see cref="PixelBuffer"/>s, sharing the bytes, and null for pictures known to be blank (tap areas,
/// empty texts), so no texture is made for them.
/// </summary>
public sealed class SkiaTextureSource : ITextureSource
{
    private readonly IRasterSource source;

    public SkiaTextureSource(IRasterSource source) => this.source = source;

    public PixelBuffer? Rasterize(Sprite sprite, int pixelWidth, int pixelHeight) =>
        ToBuffer(source.Rasterize(sprite, pixelWidth, pixelHeight));

    public PixelBuffer? RasterizeText(TextElement text, int pixelWidth, int pixelHeight) =>
        ToBuffer(source.RasterizeText(text, pixelWidth, pixelHeight));

    private static PixelBuffer? ToBuffer(RasterImage image) =>
        image.IsBlank ? null : new PixelBuffer(image.Width, image.Height, image.Pixels);
}
