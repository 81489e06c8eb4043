namespace Liftbound.Platform.Storage;

/// <summary>
/// Where the game keeps its saves and log: the user's data folder (XDG base directory rules),
/// unless the command line names another one.
/// </summary>
public static class DataFolder
{
    public const string APP_FOLDER_NAME = "liftbound";

    /// <summary>
    /// The folder to use: <paramref name="overridePath"/> when given (the --data-dir option),
    /// else $XDG_DATA_HOME/liftbound when that is an absolute path, else ~/.local/share/liftbound.
    /// The caller passes the environment, so tests need not change it.
    /// </summary>
    internal static string Resolve(string? overridePath, string? xdgDataHome, string? home)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
            return Path.GetFullPath(overridePath);
        // The base-directory rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, APP_FOLDER_NAME);
        if (string.IsNullOrWhiteSpace(home))
            home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", APP_FOLDER_NAME);
    }
}
