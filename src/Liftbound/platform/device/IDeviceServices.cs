namespace Liftbound.Platform.Device;

/// <summary>
/// The device services the application shell asks for: opening a web page in the player's browser
/// and quitting. The desktop form opens pages with the system's opener and asks the host to close.
/// </summary>
public interface IDeviceServices
{
    /// <summary>Opens <paramref name="url"/> in the browser; a device without one logs it.</summary>
    void OpenURL(string url);

    /// <summary>Asks the host to end the run (the window closes; a headless run ends).</summary>
    void Quit();
}
