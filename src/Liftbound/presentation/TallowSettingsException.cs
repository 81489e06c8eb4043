namespace Liftbound.Presentation;

/// <summary>The settings asset is missing or one of its keys is absent or holds a bad value; names the key.</summary>
public sealed class TallowSettingsException : Exception
{
    public TallowSettingsException(string path, string? key, string message, Exception? inner = null)
        : base(key == null ? $"{path}: {message}" : $"{path}: key \"{key}\": {message}", inner)
    {
        Path = path;
        Key = key;
    }

    /// <summary>The settings file.</summary>
    public string Path { get; }

    /// <summary>The key at fault, or null when the file as a whole is.</summary>
    public string? Key { get; }
}
