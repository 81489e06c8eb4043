using System.Runtime.InteropServices;

namespace Liftbound.Tests.Services;

/// <summary>
/// Sets environment variables for native libraries (ALSA reads HOME from the C environment, which
/// .NET's own environment API does not change), restoring the old values when disposed.
/// </summary>
public sealed partial class NativeEnvironment : IDisposable
{
    private readonly List<(string Name, string? Old)> saved = new();

    public NativeEnvironment Set(string name, string? value)
    {
        saved.Add((name, Marshal.PtrToStringUTF8(GetEnv(name))));
        if (value == null) _ = UnsetEnv(name);
        else _ = SetEnv(name, value, 1);
        return this;
    }

    public void Dispose()
    {
        for (var i = saved.Count - 1; i >= 0; i--)
        {
            var (name, old) = saved[i];
            if (old == null) _ = UnsetEnv(name);
            else _ = SetEnv(name, old, 1);
        }
    }

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GetEnv(string name);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);
}
