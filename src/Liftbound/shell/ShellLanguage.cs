using System.Globalization;
using Liftbound.Platform;
using Liftbound.Presentation;
using Liftbound.State;

namespace Liftbound.Shell;

/// <summary>
/// The device's language as the shell reads it when a scene starts: the system's, unless the command
/// line chose one for the run (which then stands in for the system's, so the title screen keeps it).
/// It speaks only for the run whose scenes the shell registered; a game screen built on its own
/// (tools, tests) keeps the language it was given.
/// </summary>
public static class ShellLanguage
{
    private static Engine? run;
    private static CultureInfo? chosen;

    /// <summary>Makes the shell read the device's language for <paramref name="engine"/>'s run, or <paramref name="culture"/> instead.</summary>
    public static void Use(Engine engine, CultureInfo? culture)
    {
        run = engine ?? throw new ArgumentNullException(nameof(engine));
        chosen = culture;
    }

    /// <summary>The device's language culture for the current run.</summary>
    public static CultureInfo System => IsOwnRun ? chosen ?? CultureInfo.CurrentUICulture : CultureInfo.CurrentUICulture;

    private static bool IsOwnRun => run != null && ReferenceEquals(run, Engine.Current);

    /// <summary>Sets <see cref="GameSettings.language"/> from the device (English in test mode), in the shell's own run.</summary>
    public static void SetToSystemLanguage()
    {
        if (!IsOwnRun) return;
        GameSettings.SetToSystemLanguage(System, TallowSettingManager.GetSettings().testMode);
    }
}
