using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Liftbound.Platform.Render;

/// <summary>
/// What start-up keeps on disk between runs so the first screen needs neither Svg.Skia nor any SVG
/// rasterising: each asset's outline (<see cref="SvgOutline"/>) and the rasters of the first
/// screen's pictures. Every entry is bound to the asset's content, the pixel size and this build of
/// the game, so a changed picture, window or game never sees a stale one. A missing, damaged or
/// foreign file is a miss (and is removed), never an error: the caller parses or rasterises as if
/// there were no cache. Writes go to a temporary file renamed into place, so a killed game leaves a
/// whole file or none. Thread-safe.
/// </summary>
public sealed class DiskCache
{
    /// <summary>Rasters kept at most: the first screen's few pictures at a few window sizes.</summary>
    public const int MAX_RASTERS = 48;

    private static readonly byte[] RasterMagic = "LBRASTR1"u8.ToArray();
    private const int RASTER_HEADER = 8 + 4 + 4 + 8 + 32; // magic, width, height, checksum, key digest

    private readonly string outlines, rasters;
    private readonly ILogger log;
    private int reportedWriteFailure;

    /// <param name="shipped">A cache made when the game was published and shipped beside it, read when this one
    /// misses: the first start, before anything was kept, is as quick as a later one. Never written or pruned.</param>
    public DiskCache(string folder, string version, ILogger? logger = null, string? shipped = null)
    {
        Folder = Path.GetFullPath(folder);
        Version = version;
        outlines = Path.Combine(Folder, "outlines");
        rasters = Path.Combine(Folder, "rasters");
        log = logger ?? NullLogger.Instance;
        if (shipped != null && Path.GetFullPath(shipped) != Folder)
            Shipped = new DiskCache(shipped, version);
    }

    /// <summary>The read-only cache shipped with the game, or null.</summary>
    public DiskCache? Shipped { get; }

    /// <summary>Where a published build ships its cache: beside the program.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "startup-cache");

    public string Folder { get; }

    /// <summary>The build the entries belong to; entries of any other build are misses.</summary>
    public string Version { get; }

    /// <summary>$XDG_CACHE_HOME/liftbound when that is an absolute path, else ~/.cache/liftbound.</summary>
    public static string DefaultFolder(string? xdgCacheHome, string? home) =>
        !string.IsNullOrWhiteSpace(xdgCacheHome) && Path.IsPathRooted(xdgCacheHome)
            ? Path.Combine(xdgCacheHome, "liftbound")
            : Path.Combine(string.IsNullOrWhiteSpace(home) ? Path.GetTempPath() : home, ".cache", "liftbound");

    /// <summary>This build of the game and of the picture libraries: a rebuilt game may draw differently.</summary>
    public static string BuildVersion { get; } = string.Join("/",
        typeof(DiskCache).Assembly.ManifestModule.ModuleVersionId,
        typeof(Svg.Skia.SKSvg).Assembly.GetName().Version,
        typeof(SkiaSharp.SKCanvas).Assembly.GetName().Version);

    /// <summary>A short digest of an asset's text: the cache's name for its content.</summary>
    public static string ContentKey(string svgText) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(svgText)), 0, 16);

    internal SvgOutline? ReadOutline(string asset, string contentKey) =>
        ReadOutline(asset, contentKey, removeBad: true) ?? Shipped?.ReadOutline(asset, contentKey, removeBad: false);

    private SvgOutline? ReadOutline(string asset, string contentKey, bool removeBad)
    {
        var path = OutlinePath(asset);
        try
        {
            if (!File.Exists(path))
                return null;
            var text = File.ReadAllText(path);
            var newline = text.IndexOf('\n');
            var body = newline > 0 ? text[(newline + 1)..] : "";
            if (newline > 0 && text[..newline] == Stamp(contentKey, body) && SvgOutline.Parse(body) is { } outline)
                return outline;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
        }
        if (removeBad)
            Remove(path);
        return null;
    }

    internal void WriteOutline(string asset, string contentKey, SvgOutline outline)
    {
        var body = outline.Format();
        Write(OutlinePath(asset), Encoding.UTF8.GetBytes(Stamp(contentKey, body) + "\n" + body));
    }

    /// <summary>The raster of an asset's element at a pixel size, or null.</summary>
    public RasterImage? ReadRaster(string contentKey, string element, int width, int height) =>
        ReadRaster(contentKey, element, width, height, kept: true) ?? Shipped?.ReadRaster(contentKey, element, width, height, kept: false);

    /// <param name="kept">This cache is the game's own: a hit is marked as recently used and a bad file removed.</param>
    private RasterImage? ReadRaster(string contentKey, string element, int width, int height, bool kept)
    {
        var digest = RasterDigest(contentKey, element, width, height);
        var path = Path.Combine(rasters, Convert.ToHexString(digest) + ".rgba");
        try
        {
            if (!File.Exists(path))
                return null;
            // The header and the pixels are read apart, the pixels straight into the picture's own
            // buffer: a whole-file copy would hold every title picture twice at the start-up peak.
            using var file = File.OpenHandle(path);
            long expected = RASTER_HEADER + (long)width * height * 4;
            var header = new byte[RASTER_HEADER];
            var pixels = RandomAccess.GetLength(file) == expected && RandomAccess.Read(file, header, 0) == RASTER_HEADER
                ? new byte[width * height * 4]
                : null;
            if (pixels != null
                && RandomAccess.Read(file, pixels, RASTER_HEADER) == pixels.Length
                && header.AsSpan(0, 8).SequenceEqual(RasterMagic)
                && BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(8)) == width
                && BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(12)) == height
                && BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(16)) == Checksum(pixels)
                && header.AsSpan(24, 32).SequenceEqual(digest))
            {
                file.Dispose();
                // Recently used rasters are the ones pruning keeps.
                if (kept)
                    File.SetLastWriteTimeUtc(path, DateTime.UtcNow);
                return new RasterImage(width, height, pixels);
            }
            file.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        if (kept)
            Remove(path);
        return null;
    }

    public void WriteRaster(string contentKey, string element, RasterImage image)
    {
        var digest = RasterDigest(contentKey, element, image.Width, image.Height);
        var header = new byte[RASTER_HEADER];
        RasterMagic.CopyTo(header, 0);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(8), image.Width);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(12), image.Height);
        BinaryPrimitives.WriteUInt64LittleEndian(header.AsSpan(16), Checksum(image.Pixels));
        digest.CopyTo(header, 24);
        // Header and pixels go out one after the other, without a copy of the pixels.
        if (Write(Path.Combine(rasters, Convert.ToHexString(digest) + ".rgba"), header, image.Pixels))
            Prune();
    }

    /// <summary>The first line of an outline file: the build, the asset's content and a digest of the outline itself.</summary>
    private string Stamp(string contentKey, string body) => $"{Version} {contentKey} {ContentKey(body)}";

    private string OutlinePath(string asset) => Path.Combine(outlines, SvgLibrary.NormalizeName(asset).Replace('/', '_') + ".txt");

    private byte[] RasterDigest(string contentKey, string element, int width, int height) =>
        SHA256.HashData(Encoding.UTF8.GetBytes($"{Version}\n{contentKey}\n{element}\n{width}x{height}"));

    /// <summary>FNV-1a over the pixels eight bytes at a time: catches a damaged file, cheaply.</summary>
    private static ulong Checksum(ReadOnlySpan<byte> pixels)
    {
        ulong hash = 14695981039346656037UL;
        var words = MemoryMarshal.Cast<byte, ulong>(pixels);
        foreach (var w in words)
            hash = (hash ^ w) * 1099511628211UL;
        foreach (var b in pixels[(words.Length * 8)..])
            hash = (hash ^ b) * 1099511628211UL;
        return hash;
    }

    private bool Write(string path, byte[] bytes, byte[]? more = null)
    {
        var temporary = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var file = File.OpenHandle(temporary, FileMode.Create, FileAccess.Write))
            {
                RandomAccess.Write(file, bytes, 0);
                if (more != null)
                    RandomAccess.Write(file, more, bytes.Length);
            }
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Remove(temporary);
            if (Interlocked.Exchange(ref reportedWriteFailure, 1) == 0)
                log.LogWarning("cannot keep start-up pictures in {Folder} ({Message}): each start draws them anew", Folder, e.Message);
            return false;
        }
    }

    private void Prune()
    {
        try
        {
            var files = new DirectoryInfo(rasters).GetFiles("*.rgba");
            foreach (var old in files.OrderByDescending(f => f.LastWriteTimeUtc).Skip(MAX_RASTERS))
                Remove(old.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static void Remove(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
