using SkiaSharp;
using Svg.Skia;

namespace Liftbound.Platform.Render;

/// <summary>
/// One SVG file, parsed once: its canvas, its base picture and its id'd groups as pictures with
/// bounds. The scene loader builds nodes from it; the rasteriser draws its pictures at any size.
/// </summary>
public sealed class SvgAsset
{
    /// <summary>The element id a sprite uses for the file's base picture (what lies outside every id'd group).</summary>
    public const string BASE_ELEMENT_ID = "#base";

    // Svg.Skia's parser keeps shared caches; one document at a time keeps a background warm-up safe.
    private static readonly Lock ParseLock = new();

    private readonly Dictionary<string, SvgPart> byPath;
    private readonly Dictionary<string, List<SvgPart>> byId;
    private readonly Lazy<SKPicture?> whole;

    private SvgAsset(string name, float width, float height, SvgPart basePart, List<SvgPart> ordered, Lazy<SKPicture?> whole)
    {
        Name = name;
        CanvasWidth = width;
        CanvasHeight = height;
        Base = basePart;
        AllParts = ordered;
        byPath = new Dictionary<string, SvgPart>(StringComparer.Ordinal);
        byId = new Dictionary<string, List<SvgPart>>(StringComparer.Ordinal);
        var duplicates = new List<string>();
        foreach (var part in ordered)
        {
            if (part.Id is null) continue;
            if (!byPath.TryAdd(part.Path, part)) duplicates.Add(part.Path);
            if (!byId.TryGetValue(part.Id, out var list)) byId[part.Id] = list = [];
            list.Add(part);
        }
        DuplicatePaths = duplicates;
        this.whole = whole;
    }

    /// <summary>The asset's name, e.g. "faces/Face1FFront".</summary>
    public string Name { get; }

    /// <summary>A digest of the text it was parsed from (<see cref="DiskCache.ContentKey"/>), which the disk cache keys on.</summary>
    public string ContentKey { get; internal set; } = "";

    public float CanvasWidth { get; }
    public float CanvasHeight { get; }

    /// <summary>The base picture; its children are the top-level id'd groups.</summary>
    public SvgPart Base { get; }

    /// <summary>Every part in document order, the base first; a parent always precedes its children.</summary>
    public IReadOnlyList<SvgPart> AllParts { get; }

    /// <summary>
    /// Paths that two sibling groups share (the same id twice under one parent): only the first can
    /// be drawn by name. Empty for a sound file; the library logs any.
    /// </summary>
    public IReadOnlyList<string> DuplicatePaths { get; }

    /// <summary>
    /// The group at a path ("Grid/Cell1/Bar0"), or with an id used once in the file ("Board").
    /// Ids may repeat under different parents, as scene names do, so sprites name groups by path.
    /// Throws naming the file when there is no such group or a bare id is ambiguous.
    /// </summary>
    public SvgPart Part(string pathOrId)
    {
        if (TryGetPart(pathOrId, out var part)) return part;
        if (byId.TryGetValue(pathOrId, out var several))
            throw new KeyNotFoundException(
                $"SVG asset '{Name}' has several groups with id '{pathOrId}' ({string.Join(", ", several.Select(p => p.Path))}): name one by its path");
        throw new KeyNotFoundException($"SVG asset '{Name}' has no group '{pathOrId}'");
    }

    public bool TryGetPart(string pathOrId, out SvgPart part)
    {
        if (byPath.TryGetValue(pathOrId, out part!)) return true;
        if (byId.TryGetValue(pathOrId, out var list) && list.Count == 1)
        {
            part = list[0];
            return true;
        }
        return false;
    }

    /// <summary>The whole file as drawn (hidden groups hidden), parsed on first use.</summary>
    internal SKPicture? WholePicture => whole.Value;

    /// <summary>Native bytes the pictures made so far hold, as Skia estimates them (a figure for the bench and tests).</summary>
    internal long PictureBytes =>
        AllParts.Where(p => p.PictureMade).Sum(p => p.Picture?.ApproximateBytesUsed ?? 0)
        + (whole.IsValueCreated ? whole.Value?.ApproximateBytesUsed ?? 0 : 0);

    /// <summary>Parses SVG text. Throws on malformed XML or a root that is not &lt;svg&gt;.</summary>
    public static SvgAsset Parse(string name, string svgText)
    {
        var split = SvgDocumentSplitter.Split(svgText);
        var ordered = new List<SvgPart>(split.Parts.Count);
        var parents = new Dictionary<string, SvgPart>(StringComparer.Ordinal);
        SvgPart? basePart = null;
        var canvas = new CanvasRect(0, 0, (int)Math.Ceiling(split.CanvasWidth), (int)Math.Ceiling(split.CanvasHeight));
        foreach (var source in split.Parts)
        {
            var (picture, drawn) = Compile(source.PictureSvg, split);
            CanvasRect own = drawn;
            if (source.IsTapArea)
            {
                picture?.Dispose();
                picture = null;
            }
            if (source.BoundsSvg is not null)
            {
                var (boundsPicture, bounds) = Compile(source.BoundsSvg, split);
                boundsPicture?.Dispose();
                own = bounds;
            }
            var part = new SvgPart(source, picture, own);
            if (source.Id is null)
            {
                basePart = part;
                part.Bounds = canvas;
            }
            else
            {
                var slash = source.Path.LastIndexOf('/');
                var parent = slash > 0 && parents.TryGetValue(source.Path[..slash], out var p) ? p : basePart!;
                parent.children.Add(part);
                parents.TryAdd(source.Path, part);
            }
            ordered.Add(part);
        }
        // Children come after parents in document order, so walking backwards grows every parent by its children.
        // A framed group keeps exactly its frame.
        for (var i = ordered.Count - 1; i > 0; i--)
        {
            var part = ordered[i];
            if (part.HasFrame) continue;
            foreach (var child in part.children) part.Bounds = part.Bounds.Union(child.Bounds);
        }
        var wholeText = split.WholeSvg;
        return new SvgAsset(name, split.CanvasWidth, split.CanvasHeight, basePart!, ordered,
            new Lazy<SKPicture?>(() => Compile(wholeText, split).Picture, LazyThreadSafetyMode.ExecutionAndPublication));
    }

    /// <summary>
    /// The asset from its outline (what <see cref="SvgOutline"/> kept of an earlier parse) and its
    /// text: the scene is built from the outline at once, and a part's picture is compiled from the
    /// text only when the part is first drawn, so a screen whose pictures are all cached on disk
    /// never starts Svg.Skia.
    /// </summary>
    internal static SvgAsset FromOutline(string name, SvgOutline outline, string svgText)
    {
        var split = new Lazy<SvgSplit>(() => SvgDocumentSplitter.Split(svgText), LazyThreadSafetyMode.ExecutionAndPublication);
        var ordered = new List<SvgPart>(outline.Parts.Count);
        foreach (var (o, index) in outline.Parts.Select((o, i) => (o, i)))
        {
            var picture = new Lazy<SKPicture?>(() =>
            {
                // The outline was kept for this very text (its content key), so the parts line up.
                var parts = split.Value.Parts;
                return index < parts.Count && !parts[index].IsTapArea ? Compile(parts[index].PictureSvg, split.Value).Picture : null;
            }, LazyThreadSafetyMode.ExecutionAndPublication);
            var part = new SvgPart(o.Id, o.Path, o.ParentId, o.IsTapArea, o.InitiallyActive, o.HasFrame, o.HasPicture, picture, o.OwnBounds)
            {
                Bounds = o.Bounds,
            };
            if (o.Parent >= 0) ordered[o.Parent].children.Add(part);
            ordered.Add(part);
        }
        return new SvgAsset(name, outline.CanvasWidth, outline.CanvasHeight, ordered[0], ordered,
            new Lazy<SKPicture?>(() => Compile(split.Value.WholeSvg, split.Value).Picture, LazyThreadSafetyMode.ExecutionAndPublication));
    }

    /// <summary>An asset with nothing in it, for a file that could not be read (logged by the library).</summary>
    internal static SvgAsset Empty(string name)
    {
        const string blank = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 640 640\"></svg>";
        return Parse(name, blank);
    }

    private static bool IsDrawing(object command) => command.GetType().Name.StartsWith("Draw", StringComparison.Ordinal);

    /// <summary>
    /// Turns one standalone SVG into a picture and its painted bounds. Re-recording into an R-tree
    /// recorder makes Skia tighten the picture's cull rect to what the operations actually paint.
    /// </summary>
    private static (SKPicture? Picture, CanvasRect Bounds) Compile(string svgText, SvgSplit split)
    {
        SKPicture? parsed;
        SKSvg svg;
        lock (ParseLock)
        {
            svg = new SKSvg();
            parsed = svg.FromSvg(svgText);
        }
        using (svg)
        {
            // Skia's picture of an empty document still holds a clip whose bounds are the whole canvas.
            if (parsed is null || svg.Model?.Commands is not { } commands || !commands.Any(IsDrawing)) return (null, default);
            // Room around the canvas, so a door leaf drawn beyond the edge keeps its true bounds.
            var cull = new SKRect(-split.CanvasWidth, -split.CanvasHeight, 2 * split.CanvasWidth, 2 * split.CanvasHeight);
            using var recorder = new SKPictureRecorder();
            var canvas = recorder.BeginRecording(cull, true);
            parsed.Playback(canvas);
            var picture = recorder.EndRecording();
            var painted = picture.CullRect;
            if (painted.IsEmpty)
            {
                picture.Dispose();
                return (null, default);
            }
            var left = (int)Math.Floor(painted.Left + 1e-3f);
            var top = (int)Math.Floor(painted.Top + 1e-3f);
            var right = (int)Math.Ceiling(painted.Right - 1e-3f);
            var bottom = (int)Math.Ceiling(painted.Bottom - 1e-3f);
            return (picture, new CanvasRect(left, top, right - left, bottom - top));
        }
    }
}
