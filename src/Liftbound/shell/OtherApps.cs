using Liftbound.Platform.Scene;

namespace Liftbound.Shell;

/// <summary>The maker's other apps on the ending screen: each shown when it is offered on this platform.</summary>
public class OtherApps : Component
{
    public Node[] apps = [];
    public bool[] androidVisible = [];
    public bool[] iosVisible = [];

    protected override void Start()
    {
        for (int i = 0; i < apps.Length; i++)
            apps[i].SetActive(i < androidVisible.Length && androidVisible[i]);
    }
}
