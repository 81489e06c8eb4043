using Liftbound.Platform.Device;

namespace Liftbound.Tests.Shell;

/// <summary>Device services that only remember what the game asked for.</summary>
public sealed class RecordingDevice : IDeviceServices
{
    public List<string> Opened { get; } = [];
    public int Quits { get; private set; }

    public void OpenURL(string url) => Opened.Add(url);

    public void Quit()
    {
        Quits++;
        Application.RequestQuit();
    }
}
