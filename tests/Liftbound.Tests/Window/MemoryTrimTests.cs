using System.Runtime.InteropServices;
using Liftbound.Platform.Window;

namespace Liftbound.Tests.Window;

/// <summary>
/// The working-set trim may drop only pages that are clean copies of files: dropping a written page
/// (relocated data, the heap, the runtime's code, shared memory) would silently corrupt the process,
/// and so would a file mapping its owner may drop meanwhile (fonts, font caches), whose address new
/// memory can take: only loaded code (shared libraries, assemblies) is chosen.
/// Large native blocks keep mappings of their own, so a freed texture's memory goes back whole.
/// </summary>
public class MemoryTrimTests
{
    private const string SMAPS = """
        7f0000000000-7f0000100000 r--p 00000000 08:01 101   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1
        Size:               1024 kB
        Rss:                 800 kB
        Private_Dirty:         0 kB
        Anonymous:             0 kB
        VmFlags: rd mr mw me
        7f0000100000-7f0002000000 r-xp 00100000 08:01 101   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1
        Rss:               40000 kB
        Private_Dirty:         0 kB
        Anonymous:             0 kB
        VmFlags: rd ex mr mw me
        7f0002000000-7f0002100000 r--p 02000000 08:01 101   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1
        Rss:                 900 kB
        Private_Dirty:       900 kB
        Anonymous:           900 kB
        VmFlags: rd mr mw me
        7f0002100000-7f0002200000 rw-p 02100000 08:01 101   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1
        Rss:                 100 kB
        Private_Dirty:         0 kB
        Anonymous:             0 kB
        VmFlags: rd wr mr mw me
        7f0003000000-7f0003100000 r-xp 00000000 00:01 7     /memfd:doublemapper (deleted)
        Rss:                 500 kB
        Private_Dirty:         0 kB
        Anonymous:             0 kB
        7f0004000000-7f0004100000 r-xp 00000000 08:01 202   /tmp/gone.so (deleted)
        Rss:                 300 kB
        Private_Dirty:         0 kB
        Anonymous:             0 kB
        7f0005000000-7f0005100000 r--s 00000000 00:05 0     /SYSV00000000
        Rss:                 200 kB
        Private_Dirty:         0 kB
        Anonymous:             0 kB
        7f0006000000-7f0006100000 r--p 00000000 00:00 0
        Rss:                  64 kB
        Private_Dirty:         0 kB
        Anonymous:             0 kB
        55d000000000-55d000100000 rw-p 00000000 00:00 0     [heap]
        Rss:                1000 kB
        Private_Dirty:      1000 kB
        Anonymous:          1000 kB
        7f0007000000-7f0007100000 r--p 00000000 08:01 303   /usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc
        Rss:                 700 kB
        Private_Dirty:         0 kB
        Anonymous:             0 kB
        7f0007100000-7f0007200000 r--p 00000000 08:01 304   /var/cache/fontconfig/3830d5c3ddfd5cd38a049b759396e72e-le64.cache-8
        Rss:                  90 kB
        Private_Dirty:         0 kB
        Anonymous:             0 kB
        7f0007200000-7f0007300000 r--p 00000000 08:01 305   /usr/share/dotnet/shared/Microsoft.NETCore.App/10.0.0/System.Text.Json.dll
        Rss:                 300 kB
        Private_Dirty:         0 kB
        Anonymous:             0 kB
        7f0008000000-7f0008010000 r-xp 00000000 08:01 404   /usr/lib/x86_64-linux-gnu/libc.so.6
        Rss:                  40 kB
        Private_Dirty:         0 kB
        Anonymous:             0 kB
        """;

    [Fact]
    public void OnlyCleanReadOnlyFileMappingsAreChosen()
    {
        var chosen = MemoryTrim.CleanLibraryRegions(SMAPS.Split('\n')).ToList();
        Assert.Equal(
            [
                (0x7f0000000000UL, 0x7f0000100000UL, 800L * 1024),
                (0x7f0000100000UL, 0x7f0002000000UL, 40000L * 1024),
                (0x7f0007200000UL, 0x7f0007300000UL, 300L * 1024),
                (0x7f0008000000UL, 0x7f0008010000UL, 40L * 1024), // the last mapping counts too
            ],
            chosen);
    }

    /// <summary>glibc marks a chunk it mapped on its own with this bit of its size word.</summary>
    private const nuint IS_MMAPPED = 2;

    [Fact]
    public unsafe void ALargeBlockIsMappedAloneEvenAfterALargerOneWasFreed()
    {
        if (!OperatingSystem.IsLinux())
            return;
        MemoryTrim.KeepLargeBlocksApart();
        // Left to itself, glibc would raise its threshold to the 8 MB just freed and carve the next
        // face's 6 MB texture out of its arenas, where the hole stays resident after it is freed.
        NativeMemory.Free(NativeMemory.Alloc(8 << 20));
        // The block's own header says whether glibc mapped it alone (the IS_MMAPPED bit of the size word
        // before it): unlike the heap's totals, other tests allocating meanwhile cannot move it.
        void* block = NativeMemory.Alloc(6 << 20);
        bool mappedAlone = (((nuint*)block)[-1] & IS_MMAPPED) != 0;
        NativeMemory.Free(block);
        Assert.True(mappedAlone);
    }
}
