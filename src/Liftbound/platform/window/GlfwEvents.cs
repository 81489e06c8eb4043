using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;

namespace Liftbound.Platform.Window;

/// <summary>
/// What the window needs from the GLFW inside raylib's native library that raylib does not offer:
/// a count of left-button presses taken from GLFW's own button callback (raylib compares button
/// states once a poll, so a press and release inside one poll — a touchpad tap, a quick click while
/// the window sleeps — never shows as pressed), a wait for events that also ends at a wake-up time,
/// and a note when the window system asks for the picture again (an uncovered window).
/// GLFW is linked into raylib without exporting its functions, so they are found by name in the
/// library's symbol table. When that fails (another build of raylib) the window falls back to
/// raylib's own input edges and event waiting; <see cref="Open"/> then answers null.
/// </summary>
public sealed unsafe class GlfwEvents
{
    private static readonly string[] Names =
    [
        "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetWindowRefreshCallback", "glfwWaitEventsTimeout",
        "glfwWaitEvents", "glfwPostEmptyEvent",
    ];

    private const int LEFT_BUTTON = 0, PRESS = 1;

    // One window per process: the callbacks are static because GLFW calls plain function pointers.
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibButtons;
    private static long leftPresses;
    private static int refreshRequests;

    private readonly delegate* unmanaged[Cdecl]<double, void> waitTimeout;
    private readonly delegate* unmanaged[Cdecl]<void> waitForever;
    private readonly delegate* unmanaged[Cdecl]<void> postEmpty;
    private long pressesTaken;

    private GlfwEvents(nint library, Dictionary<string, ulong> offsets, ILogger log)
    {
        nint exported = NativeLibrary.GetExport(library, "InitWindow");
        nint Address(string name) => exported - (nint)offsets["InitWindow"] + (nint)offsets[name];
        var currentContext = (delegate* unmanaged[Cdecl]<nint>)Address("glfwGetCurrentContext");
        var setButtons = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, nint>)Address("glfwSetMouseButtonCallback");
        var setRefresh = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, void>, nint>)Address("glfwSetWindowRefreshCallback");
        waitTimeout = (delegate* unmanaged[Cdecl]<double, void>)Address("glfwWaitEventsTimeout");
        waitForever = (delegate* unmanaged[Cdecl]<void>)Address("glfwWaitEvents");
        postEmpty = (delegate* unmanaged[Cdecl]<void>)Address("glfwPostEmptyEvent");

        nint window = currentContext();
        if (window == 0)
            throw new InvalidOperationException("no current GLFW window");
        // Ours counts the press, then hands the event on to raylib's, so raylib's own state stays right.
        raylibButtons = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setButtons(window, &OnMouseButton);
        if (setRefresh(window, &OnRefresh) != 0)
            log.LogWarning("raylib had its own refresh callback; the window now redraws on refresh requests instead");
        pressesTaken = Interlocked.Read(ref leftPresses);
    }

    /// <summary>
    /// Hooks the open window (call after InitWindow, on its thread); null, with the reason logged,
    /// when the native library is not one whose GLFW can be reached.
    /// </summary>
    public static GlfwEvents? Open(ILogger log)
    {
        var found = (lookup ?? Task.Run(Find)).GetAwaiter().GetResult();
        try
        {
            if (found.Error is { } error)
                throw error;
            if (found.Library is not { } path || found.Offsets is not { } offsets)
                return null;
            var missing = Names.Where(n => !offsets.ContainsKey(n)).ToList();
            if (missing.Count > 0)
            {
                log.LogInformation("raylib's GLFW lacks {Missing}: quick taps may be missed while the window sleeps", string.Join(", ", missing));
                return null;
            }
            return new GlfwEvents(NativeLibrary.Load(path), offsets, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or DllNotFoundException
                                      or EntryPointNotFoundException or InvalidOperationException or BadImageFormatException)
        {
            log.LogInformation("cannot reach raylib's GLFW ({Message}): quick taps may be missed while the window sleeps", e.Message);
            return null;
        }
    }

    /// <summary>
    /// Starts reading raylib's symbol table on a worker (tens of milliseconds for a 2 MB library), so
    /// that <see cref="Open"/> after the window opens only hooks the functions. Call once raylib is
    /// loaded (after any raylib call), before InitWindow.
    /// </summary>
    public static void Prepare() => lookup ??= Task.Run(Find);

    private static Task<Symbols>? lookup;

    /// <summary>raylib's library and the offsets of <see cref="Names"/> in it, or why they could not be read.</summary>
    private sealed record Symbols(string? Library, Dictionary<string, ulong>? Offsets, Exception? Error);

    private static Symbols Find()
    {
        try
        {
            if (!OperatingSystem.IsLinux() || LoadedLibrary() is not { } path)
                return new Symbols(null, null, null);
            return new Symbols(path, ElfSymbols.Find(File.ReadAllBytes(path), Names), null);
        }
        catch (Exception e)
        {
            return new Symbols(null, null, e);
        }
    }

    /// <summary>Left-button presses since the last call: each is a tap, however quickly it was released.</summary>
    public int TakePresses()
    {
        long now = Interlocked.Read(ref leftPresses);
        int count = (int)Math.Min(now - pressesTaken, int.MaxValue);
        pressesTaken = now;
        return count;
    }

    /// <summary>Whether the window system asked for the picture again and <see cref="TakeRefresh"/> has not answered it yet.</summary>
    public static bool RefreshPending => Volatile.Read(ref refreshRequests) != 0;

    /// <summary>Whether the window system asked for the picture again since the last call.</summary>
    public static bool TakeRefresh() => Interlocked.Exchange(ref refreshRequests, 0) != 0;

    /// <summary>
    /// Sleeps until an event arrives or <paramref name="seconds"/> pass (infinity: until an event),
    /// handing the events to raylib's callbacks as its own poll would.
    /// </summary>
    public void Wait(double seconds)
    {
        if (double.IsPositiveInfinity(seconds))
            waitForever();
        else if (seconds > 0)
            waitTimeout(seconds);
    }

    /// <summary>Ends a <see cref="Wait"/> early; safe from any thread.</summary>
    public void Wake() => postEmpty();

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (button == LEFT_BUTTON && action == PRESS)
            Interlocked.Increment(ref leftPresses);
        if (raylibButtons != null)
            raylibButtons(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRefresh(nint window) => Interlocked.Exchange(ref refreshRequests, 1);

    /// <summary>The raylib library this process has loaded, from the process's memory map.</summary>
    private static string? LoadedLibrary()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int at = line.IndexOf('/');
            if (at > 0 && Path.GetFileName(line.AsSpan(at)).StartsWith("libraylib.so", StringComparison.Ordinal))
                return line[at..];
        }
        return null;
    }
}
