using System.Collections.Concurrent;
using System.Xml;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Liftbound.Platform.Render;

/// <summary>
/// Finds the game's SVG art under the assets folder beside the binary and parses each file once.
/// Asset names are paths below that folder without ".svg" ("faces/Face1FFront"). Safe to use from a
/// background thread: <see cref="WarmUp"/> and <see cref="Preload"/> exist to pay Svg.Skia's
/// start-up cost off the main thread.
/// </summary>
public sealed class SvgLibrary
{
    private const string TINY_SVG =
        "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 8 8\"><g id=\"A\"><rect x=\"1\" y=\"1\" width=\"4\" height=\"4\" fill=\"#61BDFF\" stroke=\"#23262B\"/>"
        + "<text x=\"1\" y=\"7\" font-family=\"DejaVu Sans\" font-weight=\"bold\" font-size=\"3\">A</text></g></svg>";

    private readonly ConcurrentDictionary<string, Lazy<SvgAsset>> assets = new(StringComparer.Ordinal);
    private readonly ILogger logger;

    public SvgLibrary(string assetsRoot, ILogger? logger = null)
    {
        AssetsRoot = Path.GetFullPath(assetsRoot);
        this.logger = logger ?? NullLogger.Instance;
    }

    /// <summary>A library over the game's shipped art (the build copies src/Liftbound/assets there).</summary>
    public SvgLibrary(ILogger? logger = null) : this(DefaultAssetsRoot, logger)
    {
    }

    /// <summary>AppContext.BaseDirectory/assets: right under "dotnet Liftbound.dll" as well as for the published binary.</summary>
    public static string DefaultAssetsRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    public string AssetsRoot { get; }

    /// <summary>Where each asset's outline is kept between runs, so a later run builds scenes without Svg.Skia; null keeps nothing.</summary>
    public DiskCache? DiskCache { get; init; }

    /// <summary>"faces/Face1FFront.svg", "faces\\Face1FFront" and "faces/Face1FFront" all name one asset.</summary>
    public static string NormalizeName(string asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var name = asset.Trim().Replace('\\', '/').TrimStart('/');
        if (name.EndsWith(".svg", StringComparison.OrdinalIgnoreCase)) name = name[..^4];
        if (name.Length == 0 || name.Split('/').Any(segment => segment is "" or "." or ".."))
            throw new ArgumentException($"'{asset}' is not an asset name like \"faces/Face1FFront\"", nameof(asset));
        return name;
    }

    /// <summary>The file an asset name stands for (it may not exist).</summary>
    public string PathOf(string asset) => Path.Combine(AssetsRoot, NormalizeName(asset) + ".svg");

    public bool Exists(string asset) => File.Exists(PathOf(asset));

    /// <summary>
    /// The parsed asset. A missing file is a programming error and throws naming it; a file that
    /// exists but cannot be parsed is logged and yields an empty picture, so the game keeps running.
    /// </summary>
    public SvgAsset Get(string asset)
    {
        var name = NormalizeName(asset);
        var lazy = assets.GetOrAdd(name, n => new Lazy<SvgAsset>(() => Load(n), LazyThreadSafetyMode.ExecutionAndPublication));
        try
        {
            return lazy.Value;
        }
        catch
        {
            // Forget the failure, so a file added later (the gallery, an artist's edit) is tried again.
            assets.TryRemove(new KeyValuePair<string, Lazy<SvgAsset>>(name, lazy));
            throw;
        }
    }

    /// <summary>Native bytes held by the pictures of every parsed asset, as Skia estimates them.</summary>
    internal long PictureBytes => assets.Values.Where(a => a.IsValueCreated).Sum(a => a.Value.PictureBytes);

    /// <summary>Registers an asset from SVG text instead of a file (tests, generated pictures).</summary>
    public SvgAsset Add(string asset, string svgText)
    {
        var name = NormalizeName(asset);
        var parsed = SvgAsset.Parse(name, svgText);
        parsed.ContentKey = DiskCache.ContentKey(svgText);
        assets[name] = new Lazy<SvgAsset>(parsed);
        return parsed;
    }

    /// <summary>Asset names below a folder ("faces"), sorted, for the gallery and for preloading.</summary>
    public IReadOnlyList<string> List(string folder = "")
    {
        var directory = folder.Length == 0 ? AssetsRoot : Path.Combine(AssetsRoot, folder.Replace('\\', '/').Trim('/'));
        if (!Directory.Exists(directory)) return [];
        return Directory.EnumerateFiles(directory, "*.svg", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(AssetsRoot, path).Replace('\\', '/')[..^4])
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>
    /// Pays Svg.Skia's one-time start-up (hundreds of milliseconds) on a tiny document, text
    /// included. Call it on a background thread after the first frame.
    /// </summary>
    public void WarmUp()
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        SvgAsset.Parse("warm-up", TINY_SVG);
        logger.LogInformation("SVG library warmed up in {Milliseconds:F0} ms",
            System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }

    /// <summary>Parses the named assets now (for example every face, on a background thread).</summary>
    public void Preload(IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            try
            {
                Get(name);
            }
            catch (Exception exception) when (exception is FileNotFoundException or ArgumentException)
            {
                logger.LogWarning("preloading SVG asset {Asset} failed: {Message}", name, exception.Message);
            }
        }
    }

    private SvgAsset Load(string name)
    {
        var path = Path.Combine(AssetsRoot, name + ".svg");
        if (!File.Exists(path))
            throw new FileNotFoundException($"SVG asset '{name}' not found (looked for {path})", path);
        try
        {
            var text = File.ReadAllText(path);
            var key = DiskCache.ContentKey(text);
            SvgAsset asset;
            if (DiskCache?.ReadOutline(name, key) is { } outline)
            {
                asset = SvgAsset.FromOutline(name, outline, text);
            }
            else
            {
                asset = SvgAsset.Parse(name, text);
                DiskCache?.WriteOutline(name, key, SvgOutline.Of(asset));
            }
            asset.ContentKey = key;
            if (asset.DuplicatePaths.Count > 0)
                logger.LogWarning("SVG asset {Asset} has sibling groups with the same id: {Paths}", name, string.Join(", ", asset.DuplicatePaths));
            return asset;
        }
        catch (Exception exception) when (exception is XmlException or InvalidDataException or IOException)
        {
            logger.LogError("SVG asset {Asset} could not be read, drawing nothing for it: {Message}", name, exception.Message);
            return SvgAsset.Empty(name);
        }
    }
}
