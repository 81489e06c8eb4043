using System.Globalization;
using System.Runtime;
using System.Runtime.InteropServices;

namespace Liftbound.Platform.Window;

/// <summary>
/// Gives back what start-up used only once (SVG parsing, font loading, first rasterisations, the GL
/// driver compiling its shaders): an aggressive managed collection, a trim of the native heap, and
/// a trim of the working set of read-only library pages. Run once, when the first screen is drawn
/// and the game is about to sit waiting for the player.
/// </summary>
public static partial class MemoryTrim
{
    private const int MADV_DONT_NEED = 4;
    private const int OPTION_MMAP_THRESHOLD = -3;

    /// <summary>
    /// Blocks from this size up get a mapping of their own, given back to the system when freed:
    /// glibc's own starting threshold, which it would otherwise raise to the largest block freed so far.
    /// </summary>
    public const int LARGE_BLOCK_BYTES = 128 * 1024;

    /// <summary>
    /// Keeps large native blocks (textures in the software GL driver, Skia's raster surfaces, a few
    /// MB each) out of the heap's arenas. glibc raises its mapping threshold to the size of every mapped
    /// block freed, so after the first face change whole-face textures were carved from the arenas,
    /// where the holes they left stayed resident: measured over two rounds of every face, 157 → 146 MB
    /// at 540 × 960 and 237 → 196 MB at 1080 × 1920. Call before the window opens; harmless elsewhere.
    /// </summary>
    public static void KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            mallopt(OPTION_MMAP_THRESHOLD, LARGE_BLOCK_BYTES);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its own allocator decides.
        }
    }

    /// <summary>
    /// glibc's heap over all its arenas, in bytes: what is allocated in it, and the part of that in
    /// blocks mapped on their own (given back whole when freed). Zeros off glibc.
    /// </summary>
    public static (long InUse, long MappedAlone) NativeHeap()
    {
        if (!OperatingSystem.IsLinux())
            return (0, 0);
        try
        {
            var info = mallinfo2();
            return ((long)(info.uordblks + info.hblkhd), (long)info.hblkhd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return (0, 0);
        }
    }

    /// <summary>What <see cref="Release"/> gave back of the mapped library pages, in bytes (0 when it could not look).</summary>
    public static long LastLibraryBytesReleased { get; private set; }

    public static void Release()
    {
        // Before the collection, so the garbage of reading the map is collected too.
        LastLibraryBytesReleased = ReleaseLibraryPages();
        Collect();
    }

    /// <summary>
    /// Drops the clean library pages only (see <see cref="ReleaseLibraryPages(IReadOnlyList{string}, Func{bool})"/>), from
    /// any thread; answers the bytes given back. Start-up runs it on a worker once the window is open: the
    /// GL driver's start has touched its code generator by then, and the title's pictures are still to come.
    /// </summary>
    public static long ReleaseLibraryPages() => ReleaseLibraryPages(static () => true).Bytes;

    /// <summary>
    /// As <see cref="ReleaseLibraryPages()"/>, asking <paramref name="keepGoing"/> before each mapping: a
    /// release that yields to a frame stops there and says it did not finish.
    /// </summary>
    public static (long Bytes, bool Finished) ReleaseLibraryPages(Func<bool> keepGoing)
    {
        if (!OperatingSystem.IsLinux())
            return (0, true);
        try
        {
            return ReleaseLibraryPages(File.ReadLines("/proc/self/smaps").ToList(), keepGoing);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            // No /proc (a sandbox): the pages stay, which costs memory, not correctness.
            return (0, true);
        }
    }

    /// <summary>
    /// Gives back the managed and native heap a burst of work grew (a face's pictures rasterised and
    /// uploaded): a compacting collection and a trim of the native heap. Run when the window is about
    /// to sleep, so no frame waits for it.
    /// </summary>
    public static void Collect()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        TrimNativeHeap();
    }

    /// <summary>
    /// Gives the native heap's free memory back (the surfaces a burst of rasterising freed stay in
    /// glibc's per-thread arenas otherwise); from any thread, without a collection.
    /// </summary>
    public static void TrimNativeHeap()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: nothing to trim this way.
        }
    }

    /// <summary>
    /// The software GL driver touches most of its code generator (tens of MB of libLLVM) compiling
    /// a handful of shaders at start-up, then hardly again; the runtime and the picture libraries
    /// do the same on a smaller scale. Those pages are clean copies of files on disk, so dropping
    /// them from this process loses nothing: a page used again is mapped back from the page cache
    /// on first touch. What stays resident afterwards is what the game really uses.
    /// </summary>
    private static unsafe (long Bytes, bool Finished) ReleaseLibraryPages(IReadOnlyList<string> smaps, Func<bool> keepGoing)
    {
        long released = 0;
        foreach (var region in CleanLibraryRegions(smaps))
        {
            if (!keepGoing())
                return (released, false);
            if (madvise((void*)region.Start, (nuint)(region.End - region.Start), MADV_DONT_NEED) == 0)
                released += region.ResidentBytes;
        }
        return (released, true);
    }

    /// <summary>
    /// Mappings of regular files that are read-only and hold no private (written) page: dropping
    /// their pages cannot lose data. Writable mappings, anonymous memory, shared memory and the
    /// runtime's code mappings are never chosen.
    /// </summary>
    internal static IEnumerable<(ulong Start, ulong End, long ResidentBytes)> CleanLibraryRegions(IEnumerable<string> smaps)
    {
        ulong start = 0, end = 0;
        bool candidate = false;
        long rss = 0, anonymous = -1, privateDirty = -1;
        foreach (var line in smaps)
        {
            if (IsHeader(line, out var s, out var e, out var perms, out var path))
            {
                if (candidate && rss > 0 && anonymous == 0 && privateDirty == 0)
                    yield return (start, end, rss);
                start = s;
                end = e;
                candidate = perms.Length == 4 && perms[1] == '-' && perms[3] == 'p'
                            && path.StartsWith('/') && !path.StartsWith("/memfd:", StringComparison.Ordinal)
                            && !path.StartsWith("/dev/", StringComparison.Ordinal) && !path.StartsWith("/SYSV", StringComparison.Ordinal)
                            && !path.EndsWith(" (deleted)", StringComparison.Ordinal) && IsLoadedCode(path);
                rss = 0;
                anonymous = privateDirty = -1;
            }
            else if (candidate)
            {
                rss = Field(line, "Rss:") ?? rss;
                anonymous = Field(line, "Anonymous:") ?? anonymous;
                privateDirty = Field(line, "Private_Dirty:") ?? privateDirty;
            }
        }
        if (candidate && rss > 0 && anonymous == 0 && privateDirty == 0)
            yield return (start, end, rss);
    }

    /// <summary>
    /// Loaded code stays mapped until it is unloaded, which neither the dynamic loader (shared libraries:
    /// the GL driver, the runtime) nor the runtime (assemblies: no load context here is ever unloaded) does
    /// while the window is open. Other file mappings (fonts, font caches) can be unmapped by their owner on
    /// another thread between reading the map and dropping its pages, and the address handed to new memory,
    /// whose pages the drop would then zero: they are never chosen.
    /// </summary>
    private static bool IsLoadedCode(string path)
    {
        string name = Path.GetFileName(path);
        return name.EndsWith(".so", StringComparison.Ordinal) || name.Contains(".so.", StringComparison.Ordinal)
               || name.EndsWith(".dll", StringComparison.Ordinal);
    }

    /// <summary>A mapping's first line: "start-end perms offset dev inode [path]".</summary>
    internal static bool IsHeader(string line, out ulong start, out ulong end, out string perms, out string path)
    {
        start = end = 0;
        perms = path = "";
        var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 5 || parts[0].IndexOf('-') is not (> 0 and var dash) || parts[0].EndsWith(':'))
            return false;
        if (!ulong.TryParse(parts[0].AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out start)
            || !ulong.TryParse(parts[0].AsSpan(dash + 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out end))
            return false;
        perms = parts[1];
        path = parts.Length == 6 ? parts[5].Trim() : "";
        return true;
    }

    /// <summary>A "Name:   123 kB" line's value in bytes, or null for another line.</summary>
    internal static long? Field(string line, string name)
    {
        if (!line.StartsWith(name, StringComparison.Ordinal))
            return null;
        var value = line.AsSpan(name.Length).Trim();
        int space = value.IndexOf(' ');
        return long.TryParse(space < 0 ? value : value[..space], NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb) ? kb * 1024 : null;
    }

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);

    [LibraryImport("libc")]
    private static partial int mallopt(int param, int value);

    /// <summary>glibc's heap figures (struct mallinfo2), all in bytes.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    [LibraryImport("libc")]
    private static partial MallInfo2 mallinfo2();

    [LibraryImport("libc", SetLastError = true)]
    private static unsafe partial int madvise(void* address, nuint length, int advice);
}
