using Liftbound.Dialogs;
using Liftbound.Platform.Scene;

namespace Liftbound.Shell;

/// <summary>The settings button of every scene: opens the settings box.</summary>
public class SettingsButton : Component
{
    protected override void Awake() =>
        (GetComponent<Button>() ?? Node.AddComponent<Button>()).OnClick.AddListener(Click);

    public void Click() => AlertBoxManager.CreateSettingsBox().Show();
}
