using SkiaSharp;

namespace Liftbound.Platform.Render;

/// <summary>
/// Renders SVG art to straight-alpha RGBA at an exact pixel size: the vector picture is scaled,
/// never a bitmap, so it is sharp at any window size. Results are cached by (asset, element, size)
/// within a byte budget. Thread-safe: the window rasterises the next faces on a background thread
/// while its own thread draws, and each parsed picture is played by one thread at a time (a lock on
/// the picture), since Svg.Skia's documents and their pictures are not promised to be shareable.
/// </summary>
public sealed class SvgRasterizer
{
    /// <summary>About twenty full faces at twice the design size.</summary>
    public const long DEFAULT_CACHE_BYTES = 128L * 1024 * 1024;

    private readonly SvgLibrary library;
    private readonly RasterCache<(string Asset, string Element, int Width, int Height)> cache;
    private readonly DiskCache? disk;
    private readonly Func<string, bool> keptOnDisk;

    /// <param name="disk">Where rasters of the assets <paramref name="keptOnDisk"/> chooses (the first screen's) are kept between runs.</param>
    public SvgRasterizer(SvgLibrary library, long cacheBytes = DEFAULT_CACHE_BYTES, DiskCache? disk = null, Func<string, bool>? keptOnDisk = null)
    {
        this.library = library;
        cache = new RasterCache<(string, string, int, int)>(cacheBytes);
        this.disk = disk;
        this.keptOnDisk = keptOnDisk ?? (_ => false);
    }

    public SvgLibrary Library => library;

    /// <summary>Bytes the cache holds now.</summary>
    public long CachedBytes => cache.HeldBytes;

    /// <summary>
    /// Renders one element of an asset so that its bounds fill pixelWidth × pixelHeight.
    /// <paramref name="elementId"/>: null or "" draws the whole file as it looks (item icons, close-ups);
    /// <see cref="SvgAsset.BASE_ELEMENT_ID"/> draws only what lies outside the id'd groups (a file's own node);
    /// a group's path ("Box/Door"; a bare id when the file uses it once) draws that group alone
    /// without its child groups. A tap area draws nothing. An unknown group throws naming it and the file.
    /// </summary>
    public RasterImage Rasterize(string asset, string? elementId, int pixelWidth, int pixelHeight)
    {
        if (pixelWidth <= 0 || pixelHeight <= 0 || pixelWidth > SkiaPixels.MAX_SIDE || pixelHeight > SkiaPixels.MAX_SIDE)
            throw new ArgumentOutOfRangeException(nameof(pixelWidth), $"cannot rasterise '{asset}' at {pixelWidth}×{pixelHeight} pixels");
        var svg = library.Get(asset);
        var element = elementId ?? "";
        var key = (svg.Name, element, pixelWidth, pixelHeight);
        if (cache.TryGet(key, out var cached)) return cached;
        var onDisk = disk is not null && svg.ContentKey.Length > 0 && keptOnDisk(svg.Name) ? disk : null;
        if (onDisk?.ReadRaster(svg.ContentKey, element, pixelWidth, pixelHeight) is { } kept)
        {
            cache.Add(key, kept);
            return kept;
        }

        var (picture, bounds) = Select(svg, element);
        RasterImage image;
        if (picture is null || bounds.IsEmpty)
            image = RasterImage.Transparent(pixelWidth, pixelHeight);
        else
            image = SkiaPixels.Render(pixelWidth, pixelHeight, canvas =>
            {
                lock (picture)
                    Draw(canvas, picture, bounds, pixelWidth, pixelHeight);
            });
        cache.Add(key, image);
        // Blank pictures are marked, not stored. Written at once (a millisecond or two, on the
        // frame's raster threads): a run that ends right after its first frame keeps them too.
        if (onDisk is not null && !image.IsBlank)
            onDisk.WriteRaster(svg.ContentKey, element, image);
        return image;
    }

    /// <summary>The design size of an element: its bounds (the canvas for the whole file and the base).</summary>
    public CanvasRect BoundsOf(string asset, string? elementId) => Select(library.Get(asset), elementId ?? "").Bounds;

    public void ClearCache() => cache.Clear();

    /// <summary>
    /// The file as the scene draws it: the base, then every shown group in document order, each
    /// followed by its own child groups; a hidden group hides its children. For the gallery (every
    /// state of a face) and for checking that the split pictures add up to the file. Not cached.
    /// </summary>
    public RasterImage RasterizeComposed(string asset, Func<SvgPart, bool> isShown, int pixelWidth, int pixelHeight)
    {
        var svg = library.Get(asset);
        var canvasBounds = svg.Base.Bounds;
        return SkiaPixels.Render(pixelWidth, pixelHeight, canvas =>
        {
            canvas.Scale(pixelWidth / (float)canvasBounds.Width, pixelHeight / (float)canvasBounds.Height);
            canvas.Translate(-canvasBounds.X, -canvasBounds.Y);
            DrawTree(svg.Base);
            void DrawTree(SvgPart part)
            {
                if (part.Picture is { } picture && !part.IsTapArea)
                {
                    lock (picture)
                        canvas.DrawPicture(picture);
                }
                foreach (var child in part.Children)
                    if (isShown(child)) DrawTree(child);
            }
        });
    }

    private static (SKPicture? Picture, CanvasRect Bounds) Select(SvgAsset svg, string element)
    {
        if (element.Length == 0) return (svg.WholePicture, svg.Base.Bounds);
        if (element == SvgAsset.BASE_ELEMENT_ID) return (svg.Base.Picture, svg.Base.Bounds);
        var part = svg.Part(element);
        return (part.IsTapArea ? null : part.Picture, part.Bounds);
    }

    private static void Draw(SKCanvas canvas, SKPicture picture, CanvasRect bounds, int width, int height)
    {
        canvas.Scale(width / (float)bounds.Width, height / (float)bounds.Height);
        canvas.Translate(-bounds.X, -bounds.Y);
        canvas.DrawPicture(picture);
    }
}
