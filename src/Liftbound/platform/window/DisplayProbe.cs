using System.Runtime.InteropServices;

namespace Liftbound.Platform.Window;

/// <summary>
/// Checks that an X display can be opened before raylib tries: raylib's window start-up crashes the
/// process when GLFW cannot reach a display, so the game asks first and exits with a clear message.
/// The probe's connection stays open until the window is up: closing it first makes the X server
/// slower to accept the window's own connection, which delays the first frame.
/// </summary>
public sealed partial class DisplayProbe : IDisposable
{
    private IntPtr handle;

    private DisplayProbe(IntPtr handle) => this.handle = handle;

    /// <summary>
    /// Opens the display on a worker (connecting takes milliseconds the caller can spend starting other
    /// work); the probe, or null and the reason. The connection is used by one thread at a time.
    /// </summary>
    public static Task<(DisplayProbe? Probe, string? Reason)> Begin() =>
        Task.Run(() => (Open(out string? reason), reason));

    /// <summary>Opens the display; null and the reason when it cannot be opened.</summary>
    public static DisplayProbe? Open(out string? reason)
    {
        reason = null;
        if (!OperatingSystem.IsLinux())
            return new DisplayProbe(IntPtr.Zero);
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "no display: DISPLAY is not set (run with --headless, or under a desktop or Xvfb)";
            return null;
        }
        try
        {
            IntPtr handle = XOpenDisplay(null);
            if (handle == IntPtr.Zero)
            {
                reason = $"cannot open display '{display}' (is the X server running?)";
                return null;
            }
            return new DisplayProbe(handle);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = $"cannot open display '{display}': libX11 is not installed ({e.Message})";
            return null;
        }
    }

    /// <summary>The default screen's size in pixels; (0, 0) when it cannot be asked.</summary>
    public (int Width, int Height) ScreenSize
    {
        get
        {
            if (handle == IntPtr.Zero)
                return (0, 0);
            int screen = XDefaultScreen(handle);
            return (XDisplayWidth(handle, screen), XDisplayHeight(handle, screen));
        }
    }

    public void Dispose()
    {
        if (handle != IntPtr.Zero)
        {
            XCloseDisplay(handle);
            handle = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);
}
