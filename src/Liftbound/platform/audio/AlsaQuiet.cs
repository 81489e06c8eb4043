using System.Runtime.InteropServices;

namespace Liftbound.Platform.Audio;

/// <summary>
/// Silences libasound's own error printing. Without a sound card ALSA writes dozens of lines to stderr
/// while raylib probes its devices; the game already says once that it runs without sound, so those
/// lines are only noise. Where libasound is missing (or not Linux) this does nothing.
/// </summary>
internal static class AlsaQuiet
{
    // ALSA's handler is variadic; a callee that ignores the extra arguments is safe on the C calling
    // conventions we run on, and we print nothing anyway.
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int err, IntPtr format);

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetErrorHandler(ErrorHandler? handler);

    // Kept alive for the run: ALSA holds the function pointer.
    private static readonly ErrorHandler Ignore = (_, _, _, _, _) => { };
    private static bool applied;

    public static void Apply()
    {
        if (applied || !OperatingSystem.IsLinux()) return;
        applied = true;
        try
        {
            SetErrorHandler(Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA library: raylib will find no device either, and says so through our log.
        }
    }
}
