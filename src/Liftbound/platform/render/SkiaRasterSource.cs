using Liftbound.Platform.Scene;
using Liftbound.Platform.Text;
using Microsoft.Extensions.Logging;

namespace Liftbound.Platform.Render;

/// <summary>
/// The game's one rasteriser: SVG sprites through <see cref="SvgRasterizer"/>, texts through
/// <see cref="TextRasterizer"/>. Construct once; <see cref="WarmUp"/> pays the libraries' start-up
/// (Svg.Skia, fonts) on worker threads before the first screen needs them.
/// </summary>
public sealed class SkiaRasterSource : IRasterSource
{
    private readonly SvgRasterizer svg;
    private readonly TextRasterizer text;
    private readonly ILogger? logger;

    public SkiaRasterSource(SvgRasterizer svg, TextRasterizer text, ILogger? logger = null)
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
        TextLater(element, designWidth, designHeight, pixelScale)();

    public Func<RasterImage> TextLater(TextElement element, float designWidth, float designHeight, float pixelScale)
    {
        // Read now, on the scene's thread: the element may change while a worker draws.
        string words = element.Text;
        var options = TextLayoutOptions.From(element, designWidth, designHeight);
        var colour = element.Color with { A = 1f };
        return () => text.Rasterize(text.Layout.Layout(words, options), colour, designWidth, designHeight, pixelScale);
    }

    /// <summary>
    /// Loads the first screen's <paramref name="firstPictures"/> on a worker thread: from their
    /// outlines on disk when kept, else parsed, which starts Svg.Skia. The task never fails: warming
    /// is only an optimisation, and a real draw reports any real fault itself.
    /// </summary>
    public Task WarmUp(IReadOnlyList<string> firstPictures) => Task.Run(() => Quietly(() =>
    {
        svg.Library.Preload(firstPictures);
        BenchMarks.Mark("title-parsed");
    }));

    /// <summary>
    /// Starts the fonts on a worker thread, with one line of text laid out and drawn; the large
    /// Japanese face is looked up only when <paramref name="japanese"/>. A text drawn meanwhile waits
    /// for the faces it needs, no longer. Never fails.
    /// </summary>
    public Task WarmUpText(bool japanese) => Task.Run(() => Quietly(() =>
    {
        // The faces are looked up here without reporting a missing one: the first real text does.
        text.Layout.Fonts.Preload(japanese);
        var warm = text.Layout.Layout("<b>Warm</b> text", new TextLayoutOptions { FontSize = 20, Width = 200 });
        text.Rasterize(warm, Color.Black, 200, 40, 1f);
        BenchMarks.Mark("text-warm");
    }));

    /// <summary>
    /// Starts Svg.Skia on a worker (hundreds of milliseconds), for the pictures after the first
    /// screen, and compiles the pictures of <paramref name="firstPictures"/> that came from kept
    /// outlines, so redrawing the first screen at another size (a resize, full screen) is quick too.
    /// <paramref name="libraryStarted"/> runs between the two.
    /// </summary>
    public Task WarmUpSvg(IReadOnlyList<string> firstPictures, Action? libraryStarted = null) => Task.Run(() => Quietly(() =>
    {
        svg.Library.WarmUp();
        libraryStarted?.Invoke();
        foreach (var name in firstPictures)
            foreach (var part in svg.Library.Get(name).AllParts)
                _ = part.Picture;
        BenchMarks.Mark("svg-warm");
    }));

    private void Quietly(Action work)
    {
        try
        {
            work();
        }
        catch (Exception exception)
        {
            logger?.LogWarning("render warm-up failed: {Message}", exception.Message);
        }
    }
}
