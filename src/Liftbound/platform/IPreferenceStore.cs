namespace Liftbound.Platform;

/// <summary>
/// Key-value store of ints and strings that holds saved progress and settings.
/// Reads fall back to the caller's default; writes are kept until <see cref="Flush"/> makes them durable.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    /// <summary>Writes everything set so far to lasting storage.</summary>
    void Flush();
}
