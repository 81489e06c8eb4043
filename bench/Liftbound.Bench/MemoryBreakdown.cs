using System.Globalization;
using System.Text;
using Liftbound.Platform.Window;
using SkiaSharp;

namespace Liftbound.Bench;

/// <summary>
/// Where this process's resident memory is, read from /proc/self/smaps: the managed heap as the
/// collector reports it, the native heap in use (glibc's arenas, as mallinfo2 counts them), the rest
/// of the private anonymous memory (free heap not yet given back, thread stacks, GL buffers), and
/// the file-backed pages of the largest libraries. Printed beside each round's total to see what grows.
/// </summary>
public static class MemoryBreakdown
{
    private const int LIBRARIES_SHOWN = 5;

    public static string Now(WindowSession session)
    {
        var files = new Dictionary<string, long>(StringComparer.Ordinal);
        long anonymous = 0, rss = 0;
        string name = "";
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            if (MemoryTrim.IsHeader(line, out _, out _, out _, out var path))
                name = path;
            else if (MemoryTrim.Field(line, "Rss:") is { } bytes)
            {
                long kb = bytes / 1024;
                rss += kb;
                if (name.StartsWith('/'))
                    files[Path.GetFileName(name)] = files.GetValueOrDefault(Path.GetFileName(name)) + kb;
            }
            else if (MemoryTrim.Field(line, "Anonymous:") is { } anon)
                anonymous += anon / 1024;
        }
        var gc = GC.GetGCMemoryInfo();
        long managed = gc.TotalCommittedBytes / 1024;
        long used = MemoryTrim.NativeHeap().InUse / 1024;
        var text = new StringBuilder(string.Create(CultureInfo.InvariantCulture,
            $"rss {Mb(rss)}: managed heap committed {Mb(managed)} (live {Mb(gc.HeapSizeBytes / 1024)}), native heap in use {Mb(used)}, "
            + $"other private {Mb(anonymous - managed - used)}, files {Mb(files.Values.Sum())}"));
        text.Append(CultureInfo.InvariantCulture,
            $"; in it: textures {Mb(session.Host.Renderer.Cache.HeldBytes / 1024)} ({session.Host.Renderer.Cache.TextureCount} for {session.Host.Renderer.Cache.Count} keys), pictures {Mb(session.Library.PictureBytes / 1024)}, "
            + $"Skia font cache {Mb(SKGraphics.GetFontCacheUsed() / 1024)}, resource cache {Mb(SKGraphics.GetResourceCacheTotalBytesUsed() / 1024)}");
        foreach (var (file, kb) in files.OrderByDescending(f => f.Value).Take(LIBRARIES_SHOWN))
            text.Append(CultureInfo.InvariantCulture, $"; {file} {Mb(kb)}");
        return text.ToString();
    }

    private static string Mb(long kb) => string.Create(CultureInfo.InvariantCulture, $"{kb * 1024 / 1e6:0.0}");
}
