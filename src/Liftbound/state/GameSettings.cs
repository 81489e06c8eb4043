using System.Globalization;

namespace Liftbound.State;

/// <summary>
/// The running application's switches: sound mute, display language, and whether the game scene
/// continues the saved game. None of them is stored; each start begins unmuted, in the device's language.
/// </summary>
public static class GameSettings
{
    /// <summary>When true, sound effects are not played.</summary>
    public static bool mute = false;
    public static LanguageType language = LanguageType.Ja;
    /// <summary>True for Continue, false for New; read once by the room model when it is built.</summary>
    public static bool load = false;

    /// <summary>Japanese when the device's language is Japanese, English for any other; English always in test mode.</summary>
    public static void SetToSystemLanguage(bool testMode = false) =>
        SetToSystemLanguage(CultureInfo.CurrentUICulture, testMode);

    /// <summary>As <see cref="SetToSystemLanguage(bool)"/> with the device language given.</summary>
    public static void SetToSystemLanguage(CultureInfo systemCulture, bool testMode)
    {
        ArgumentNullException.ThrowIfNull(systemCulture);
        language = systemCulture.TwoLetterISOLanguageName == "ja" ? LanguageType.Ja : LanguageType.En;
        if (testMode) language = LanguageType.En;
    }

    public static void ToggleMute() => mute = !mute;

    public static void ToggleLanguage() =>
        language = language == LanguageType.Ja ? LanguageType.En : LanguageType.Ja;
}
