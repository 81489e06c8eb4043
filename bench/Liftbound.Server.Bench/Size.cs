/*
 * Switches unit at ten of the next one up, so 10239 reads "10239 B", 10240 reads "10 KB" and
 * 10485760 reads "10.0 MB".
 */
using System.Globalization;

namespace Liftbound.Server.Bench;

/// <summary>Byte counts as people read them.</summary>
public static class Size
{
    public static string Text(long bytes) => bytes switch
    {
        < 10 * 1024 => bytes.ToString(CultureInfo.InvariantCulture) + " B",
        < 10 * 1024 * 1024 => (bytes / 1024.0).ToString("0", CultureInfo.InvariantCulture) + " KB",
        _ => (bytes / (1024.0 * 1024)).ToString("0.0", CultureInfo.InvariantCulture) + " MB",
    };
}
