/*
 * Draws a scene into an in-memory image on the CPU. Render fits the stage into the requested size,
 * paints bars and stage backdrop, then passes the draw list's items in order to Draw, so later
 * items cover earlier ones. Draw splits an item's quads into triangles and fills them with its
 * tint or its tinted picture, rasterised afresh for each item.
 */
using Liftbound.Platform.Render;
using Liftbound.Platform.Scene;
using SkiaSharp;
using SceneColor = Liftbound.Platform.Scene.Color;

namespace Liftbound.Platform.Window;

/// <summary>
/// What the window would show, drawn with Skia instead of the GPU: the same draw list, bars and
/// backdrop, so headless runs (scripts, tests) can save screenshots too.
/// </summary>
public static class SceneSnapshot
{
    public static readonly SceneColor BarColour = new(14 / 255f, 15 / 255f, 17 / 255f);
    public static readonly SceneColor StageColour = new(43 / 255f, 45 / 255f, 49 / 255f); // the palette's darkest recess

    public static RasterImage Render(Node root, int width, int height, IRasterSource source)
    {
        var fit = StageFit.Fit(width, height);
        return SkiaPixels.Render(width, height, canvas =>
        {
            canvas.Clear(Skia(BarColour));
            // Rounding the size up lets the backdrop reach a partly covered last pixel.
            using (var stage = new SKPaint { Color = Skia(StageColour) })
                canvas.DrawRect(fit.OffsetX, fit.OffsetY, MathF.Ceiling(fit.PixelWidth), MathF.Ceiling(fit.PixelHeight), stage);
            foreach (var item in DrawList.Build(root, fit))
                Draw(canvas, item, fit, source);
        });
    }

    private static void Draw(SKCanvas canvas, DrawItem item, StageFit fit, IRasterSource source)
    {
        var positions = item.Positions.Select(p => new SKPoint(p.X, p.Y)).ToArray();
        // Indices are 16-bit, so an item can address at most 65536 vertices, or 16384 quads.
        var indices = new ushort[item.QuadCount * 6];
        for (int q = 0; q < item.QuadCount; q++)
        {
            // Both triangles share the diagonal from first to third corner: quad 1 gives 4, 5, 6
            // and 4, 6, 7.
            int v = q * 4, i = q * 6;
            (indices[i], indices[i + 1], indices[i + 2]) = ((ushort)v, (ushort)(v + 1), (ushort)(v + 2));
            (indices[i + 3], indices[i + 4], indices[i + 5]) = ((ushort)v, (ushort)(v + 2), (ushort)(v + 3));
        }
        using var paint = new SKPaint { IsAntialias = true };
        if (item.Key is not { } key)
        {
            paint.Color = Skia(item.Tint);
            canvas.DrawVertices(SKVertexMode.Triangles, positions, null, null, indices, paint);
            return;
        }
        var raster = item.Rasterize(source, fit.Scale);
        if (raster.IsBlank)
            return;
        var info = new SKImageInfo(raster.Width, raster.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(info, raster.Pixels);
        using var shader = image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp);
        // Modulate multiplies each channel by the tint's, so opaque white leaves the picture
        // unchanged.
        using var tint = SKColorFilter.CreateBlendMode(Skia(item.Tint), SKBlendMode.Modulate);
        paint.Shader = shader;
        paint.ColorFilter = tint;
        // The image shader samples in pixels, not fractions: u 0.5 on a 200-pixel-wide raster
        // becomes 100.
        var texs = item.Uvs.Select(uv => new SKPoint(uv.X * raster.Width, uv.Y * raster.Height)).ToArray();
        canvas.DrawVertices(SKVertexMode.Triangles, positions, texs, null, indices, paint);
    }

    private static SKColor Skia(SceneColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>
    /// Clamping first keeps the cast in range: 1.2 gives 255, not a wrapped value.
    /// </summary>
    private static byte Byte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
}
