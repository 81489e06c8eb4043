using Liftbound.Platform;

namespace Liftbound.State;

/// <summary>
/// The application-level keys of the preference store: whether a saved game exists, privacy-notice consent
/// and whether the game was ever completed. The shell installs the store once at start-up with <see cref="Use"/>.
/// </summary>
public static class PreferencesManager
{
    private const string FIRST_KEY = "first";
    private const string POLICY_ACCEPTED_KEY = "policy_accepted";
    private const string COMPLETED_KEY = "completed_at_least_once";

    private static IPreferenceStore? store;

    /// <summary>Installs the application's preference store.</summary>
    public static void Use(IPreferenceStore preferenceStore)
    {
        ArgumentNullException.ThrowIfNull(preferenceStore);
        store = preferenceStore;
    }

    /// <summary>The installed store; using the manager before <see cref="Use"/> is a programming error.</summary>
    public static IPreferenceStore Store =>
        store ?? throw new InvalidOperationException("No preference store is installed: call PreferencesManager.Use at start-up.");

    /// <summary>A saved game exists once the first face of a new game has been shown, until the escape.</summary>
    public static bool SaveDataExists() => Store.GetInt(FIRST_KEY, 0) == 1;

    public static void SaveComplete()
    {
        Store.SetInt(COMPLETED_KEY, 1);
        Store.Flush();
    }

    // Consent is flushed at once: a player who accepts and quits straight away is not asked again.
    public static void SavePolicyAccepted()
    {
        Store.SetInt(POLICY_ACCEPTED_KEY, 1);
        Store.Flush();
    }

    public static void SavePolicyCancel()
    {
        Store.SetInt(POLICY_ACCEPTED_KEY, 0);
        Store.Flush();
    }

    public static bool IsPolicyAccepted() => Store.GetInt(POLICY_ACCEPTED_KEY, 0) == 1;
}
