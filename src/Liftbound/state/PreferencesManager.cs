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

    /// <summary>Set once the how-to-play overlay has opened by itself (the overlay reads and writes it).</summary>
    public const string TUTORIAL_SHOWN_KEY = "tutorial_shown";

    /// <summary>The keys the application keeps beside the room's; with the room's they are every key a save may hold.</summary>
    public static readonly IReadOnlyList<string> ApplicationKeys = [FIRST_KEY, POLICY_ACCEPTED_KEY, COMPLETED_KEY, TUTORIAL_SHOWN_KEY];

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

    public static void SaveComplete() => Save(COMPLETED_KEY, 1);

    public static void SavePolicyAccepted() => Save(POLICY_ACCEPTED_KEY, 1);

    public static void SavePolicyCancel() => Save(POLICY_ACCEPTED_KEY, 0);

    public static bool IsPolicyAccepted() => Store.GetInt(POLICY_ACCEPTED_KEY, 0) == 1;

    // Flushed at once (at the end of the tap, when the engine runs one): a player who accepts the notice
    // and quits straight away is not asked again.
    private static void Save(string key, int value)
    {
        Store.SetInt(key, value);
        Store.Flush();
    }
}
