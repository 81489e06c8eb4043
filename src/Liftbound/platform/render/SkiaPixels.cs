using SkiaSharp;

namespace Liftbound.Platform.Render;

/// <summary>
/// Draws into a premultiplied Skia surface and reads it back as straight-alpha RGBA: raylib and PNG
/// want straight alpha, and half-transparent edges would darken if premultiplied bytes went up.
/// </summary>
internal static class SkiaPixels
{
    /// <summary>The largest side we rasterise; beyond it a caller has mixed up units.</summary>
    public const int MAX_SIDE = 16384;

    public static RasterImage Render(int width, int height, Action<SKCanvas> draw)
    {
        if (width <= 0 || height <= 0 || width > MAX_SIDE || height > MAX_SIDE)
            throw new ArgumentOutOfRangeException(nameof(width), $"cannot rasterise {width}×{height} pixels");
        var premultiplied = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(premultiplied)
            ?? throw new InvalidOperationException($"Skia could not create a {width}×{height} surface");
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        draw(canvas);
        canvas.Flush();
        var pixels = new byte[width * height * 4];
        var straight = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = pixels)
            {
                if (!surface.ReadPixels(straight, (IntPtr)p, width * 4, 0, 0))
                    throw new InvalidOperationException("Skia could not read the surface back");
            }
        }
        return new RasterImage(width, height, pixels);
    }
}
