using System.Globalization;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Shell;

/// <summary>
/// The device's language as the shell reads it when a scene starts: the system's, unless the command
/// line chose one for the run (which then stands in for the system's, so the title screen keeps it).
/// </summary>
public static class ShellLanguage
{
    /// <summary>The language the command line asked for, standing in for the system's; null follows the system.</summary>
    public static CultureInfo? Override { get; set; }

    /// <summary>The device's language culture.</summary>
    public static CultureInfo System => Override ?? CultureInfo.CurrentUICulture;

    /// <summary>Sets <see cref="GameSettings.language"/> from the device (English in test mode).</summary>
    public static void SetToSystemLanguage() =>
        GameSettings.SetToSystemLanguage(System, TallowSettingManager.GetSettings().testMode);
}
