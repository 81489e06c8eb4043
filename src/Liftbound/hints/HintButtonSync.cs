using Liftbound.Ads;
using Liftbound.Platform.Scene;

namespace Liftbound.Hints;

/// <summary>
/// Sets the hint button's state once the game scene is on the stage: the hint window's own set-up runs
/// while the scene is still being built, when the button cannot be found yet.
/// </summary>
public sealed class HintButtonSync : Component
{
    protected override void Start() => RewardAdManager.SetHintButtonInteractive(RewardAdManager.IsLoaded());
}
