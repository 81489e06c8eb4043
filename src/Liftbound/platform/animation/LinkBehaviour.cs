namespace Liftbound.Platform.Animation;

/// <summary>
/// How a tween follows the scene object it is linked to. Every link kills the tween when the object is
/// destroyed; the others also react when the object leaves or re-enters the active hierarchy (changes
/// only: a tween made on a hidden object plays until the object has been shown and hidden again).
/// </summary>
public enum LinkBehaviour
{
    KillOnDestroy,
    /// <summary>Stopped for good (without completing) when the object is disabled.</summary>
    KillOnDisable,
    /// <summary>Paused when the object is disabled; stays paused until played again.</summary>
    PauseOnDisable,
    /// <summary>Paused while the object is disabled, resumed where it was when it is enabled.</summary>
    PauseOnDisablePlayOnEnable,
    /// <summary>Paused while the object is disabled, restarted from the beginning when it is enabled.</summary>
    PauseOnDisableRestartOnEnable,
}
