namespace Liftbound.Platform.Device;

/// <summary>
/// The run-wide device switchboard: which device services the game talks to (the desktop's by
/// default, a recorder in tests) and whether the game has asked to quit, which the hosts poll.
/// </summary>
public static class Application
{
    private static IDeviceServices services = new DesktopDevice();
    private static volatile bool quitRequested;

    /// <summary>The device services in use.</summary>
    public static IDeviceServices Services
    {
        get => services;
        set => services = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Set once the game asked to quit; the window closes and a headless run ends.</summary>
    public static bool QuitRequested => quitRequested;

    /// <summary>Raised once when the game asks to quit.</summary>
    public static event Action? Quitting;

    public static void OpenURL(string url) => services.OpenURL(url);

    public static void Quit() => services.Quit();

    /// <summary>Marks the run as ending; the desktop device calls it, and hosts read <see cref="QuitRequested"/>.</summary>
    public static void RequestQuit()
    {
        if (quitRequested) return;
        quitRequested = true;
        Quitting?.Invoke();
    }

    /// <summary>A new run starts: no quit asked for yet (the device services stay as they are).</summary>
    public static void BeginRun() => quitRequested = false;

    /// <summary>Back to a running state with the desktop services (a new run in the same process: tests).</summary>
    public static void Reset(IDeviceServices? device = null)
    {
        quitRequested = false;
        Quitting = null;
        services = device ?? new DesktopDevice();
    }
}
