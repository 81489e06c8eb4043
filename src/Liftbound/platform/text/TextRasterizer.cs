using Liftbound.Platform.Render;
using Liftbound.Platform.Scene;
using SkiaSharp;

namespace Liftbound.Platform.Text;

/// <summary>
/// Draws laid-out text into straight-alpha RGBA at a pixel scale. Layout stays in design units and
/// the canvas is scaled, so glyphs are rendered at their final size (sharp) and lines break exactly
/// where the game's layout queries said they would. Thread-safe.
/// </summary>
public sealed class TextRasterizer
{
    private readonly TextLayout layout;

    public TextRasterizer(TextLayout layout) => this.layout = layout;

    public TextLayout Layout => layout;

    /// <summary>
    /// A text element's content laid out in a design-unit rectangle, drawn at
    /// ceil(width × scale) × ceil(height × scale) pixels in the element's colour (colour tags replace
    /// it; its alpha fades everything, tag colours included).
    /// </summary>
    public RasterImage Rasterize(TextElement element, float designWidth, float designHeight, float pixelScale) =>
        Rasterize(layout.Layout(element.Text, TextLayoutOptions.From(element, designWidth, designHeight)), element.Color,
            designWidth, designHeight, pixelScale);

    /// <summary>Draws a finished layout; pixel size is ceil(design size × scale), at least 1 × 1.</summary>
    public RasterImage Rasterize(TextLayoutResult laidOut, Color color, float designWidth, float designHeight, float pixelScale)
    {
        if (!(pixelScale > 0) || !float.IsFinite(pixelScale))
            throw new ArgumentOutOfRangeException(nameof(pixelScale), $"pixel scale {pixelScale} must be positive");
        return Rasterize(laidOut, color, PixelSide(designWidth, pixelScale), PixelSide(designHeight, pixelScale), pixelScale, pixelScale);
    }

    /// <summary>Draws a finished layout into an exact pixel size, design units scaled by (scaleX, scaleY).</summary>
    public RasterImage Rasterize(TextLayoutResult laidOut, Color color, int pixelWidth, int pixelHeight, float scaleX, float scaleY)
    {
        if (laidOut.Lines.Count == 0 || color.A <= 0) return RasterImage.Transparent(pixelWidth, pixelHeight);
        return SkiaPixels.Render(pixelWidth, pixelHeight, canvas =>
        {
            canvas.Scale(scaleX, scaleY);
            using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
            foreach (var line in laidOut.Lines)
            {
                foreach (var segment in line.Segments)
                {
                    paint.Color = ToSkia(segment.Color, color);
                    using var font = segment.Font.CreateFont(segment.Size);
                    canvas.DrawText(segment.Text, segment.X, line.Baseline, SKTextAlign.Left, font, paint);
                }
            }
        });
    }

    /// <summary>The pixel size of a design length at a scale; never zero, so a texture can always be made.</summary>
    public static int PixelSide(float design, float scale)
    {
        var pixels = float.IsFinite(design) ? MathF.Ceiling(Math.Max(design, 0f) * scale - 1e-3f) : 1f;
        return (int)Math.Clamp(pixels, 1f, 16384f);
    }

    private static SKColor ToSkia(RichTextColor? tag, Color element)
    {
        static byte B(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
        if (tag is { } c) return new SKColor(c.R, c.G, c.B, (byte)MathF.Round(c.A * Math.Clamp(element.A, 0f, 1f)));
        return new SKColor(B(element.R), B(element.G), B(element.B), B(element.A));
    }
}
