using Liftbound.Platform.Scene;
using Liftbound.Platform.Text;
using Microsoft.Extensions.Logging;

namespace Liftbound.Platform.Render;

/// <summary>
/// The game's one rasteriser: SVG sprites through <see cref="SvgRasterizer"/>, texts through
/// <see cref="TextRasterizer"/>. Construct once; <see cref="WarmUp"/> on a background thread pays
/// the libraries' start-up (Svg.Skia, fonts) before the first face needs them.
/// </summary>
public sealed class SkiaRasterSource : IRasterSource
{
    private readonly SvgRasterizer svg;
    private readonly TextRasterizer text;
    private readonly ILogger? logger;

    public SkiaRasterSource(SvgRasterizer svg, TextRasterizer text, ILogger<SkiaRasterSource>? logger = null)
    {
        this.svg = svg;
        this.text = text;
        this.logger = logger;
    }

    /// <summary>Over the shipped assets folder and the process-wide fonts.</summary>
    public SkiaRasterSource(ILoggerFactory? loggers = null)
        : this(new SvgRasterizer(new SvgLibrary(loggers?.CreateLogger<SvgLibrary>())),
            new TextRasterizer(loggers is null ? TextLayout.Shared : new TextLayout(new FontResolver(loggers.CreateLogger<FontResolver>()))),
            loggers?.CreateLogger<SkiaRasterSource>())
    {
    }

    public SvgRasterizer Svg => svg;
    public TextRasterizer Text => text;
    public SvgLibrary Library => svg.Library;

    public RasterImage Rasterize(Sprite sprite, int pixelWidth, int pixelHeight) =>
        svg.Rasterize(sprite.Asset, sprite.ElementId, pixelWidth, pixelHeight);

    public RasterImage RasterizeText(TextElement element, int pixelWidth, int pixelHeight)
    {
        var width = element.Rect.Width;
        var height = element.Rect.Height;
        if (width <= 0 || height <= 0) return RasterImage.Transparent(Math.Max(pixelWidth, 1), Math.Max(pixelHeight, 1));
        return text.Rasterize(text.Layout.Layout(element.Text, TextLayoutOptions.From(element, width, height)),
            element.Color with { A = 1f }, pixelWidth, pixelHeight, pixelWidth / width, pixelHeight / height);
    }

    public RasterImage RasterizeText(TextElement element, float designWidth, float designHeight, float pixelScale) =>
        text.Rasterize(text.Layout.Layout(element.Text, TextLayoutOptions.From(element, designWidth, designHeight)),
            element.Color with { A = 1f }, designWidth, designHeight, pixelScale);

    /// <summary>
    /// Parses a tiny SVG and lays out and draws a Latin and a Japanese line, so the first real
    /// face and message do not pay library start-up. Safe on a background thread; never throws.
    /// </summary>
    public void WarmUp()
    {
        try
        {
            svg.Library.WarmUp();
            BenchMarks.Mark("warmed-svg");
            var warm = text.Layout.Layout("<b>Warm</b> 日本語", new TextLayoutOptions { FontSize = 20, Width = 200 });
            text.Rasterize(warm, Color.Black, 200, 40, 1f);
        }
        catch (Exception exception)
        {
            // Warm-up is only an optimisation; the real draw reports any real fault itself.
            logger?.LogWarning("render warm-up failed: {Message}", exception.Message);
        }
    }
}
