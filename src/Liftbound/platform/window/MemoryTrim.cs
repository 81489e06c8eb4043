using System.Runtime;
using System.Runtime.InteropServices;

namespace Liftbound.Platform.Window;

/// <summary>
/// Gives back what start-up used only once (SVG parsing, font loading, first rasterisations):
/// an aggressive managed collection and a trim of the native heap. Run once, when the first
/// screen is drawn and the game is about to sit waiting for the player.
/// </summary>
public static partial class MemoryTrim
{
    public static void Release()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux())
        {
            try
            {
                malloc_trim(0);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // Not glibc: nothing to trim this way.
            }
        }
    }

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
