using System.Diagnostics;

namespace Liftbound.Server.Tests;

/// <summary>
/// Makes a file that no process here can open for writing. Permission bits stop an ordinary user;
/// root writes through them, so as root the file is also marked immutable (the test command runs
/// as root in CI).
/// </summary>
public static class ReadOnlyFile
{
    private const UnixFileMode READ_ONLY = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
    private const UnixFileMode READ_WRITE = READ_ONLY | UnixFileMode.UserWrite;

    public static void Apply(string path)
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("read-only files are made with Unix permissions");
        File.SetUnixFileMode(path, READ_ONLY);
        if (Environment.IsPrivilegedProcess) Attributes("+i", path);
        if (IsWritable(path))
            throw new InvalidOperationException($"cannot make {path} read-only on this machine");
    }

    /// <summary>Undoes <see cref="Apply"/> so the file can be removed.</summary>
    public static void Release(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path)) return;
        if (Environment.IsPrivilegedProcess) Attributes("-i", path);
        File.SetUnixFileMode(path, READ_WRITE);
    }

    private static bool IsWritable(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Write);
            return true;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            return false;
        }
    }

    private static void Attributes(string change, string path)
    {
        using Process chattr = Process.Start(new ProcessStartInfo("chattr", [change, path]) { RedirectStandardError = true })
            ?? throw new InvalidOperationException("chattr did not start");
        string errors = chattr.StandardError.ReadToEnd();
        chattr.WaitForExit();
        if (chattr.ExitCode != 0)
            throw new InvalidOperationException($"chattr {change} {path} failed: {errors}");
    }
}
