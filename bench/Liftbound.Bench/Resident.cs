using System.Globalization;

namespace Liftbound.Bench;

/// <summary>A process's resident memory in bytes: all of it, and the private (anonymous) part that no other process shares.</summary>
public readonly record struct Resident(long Bytes, long AnonymousBytes)
{
    /// <summary>Decimal megabytes, the unit of the memory target, with MiB beside it.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Bytes / 1e6,6:0.0} MB ({Bytes / 1048576.0:0.0} MiB; private {AnonymousBytes / 1e6:0.0} MB)");

    /// <summary>Decimal megabytes alone, for tables.</summary>
    public string Megabytes => string.Create(CultureInfo.InvariantCulture, $"{Bytes / 1e6:0} MB");

    /// <summary>Resident memory of process <paramref name="pid"/> now, from /proc/PID/status.</summary>
    public static Resident Of(int pid)
    {
        long? total = null, anonymous = null;
        foreach (var l in File.ReadLines($"/proc/{pid}/status"))
        {
            if (l.StartsWith("VmRSS:", StringComparison.Ordinal))
                total = Kilobytes(l);
            else if (l.StartsWith("RssAnon:", StringComparison.Ordinal))
                anonymous = Kilobytes(l);
        }
        return new Resident(total ?? throw new InvalidOperationException("no VmRSS line"), anonymous ?? 0);
    }

    /// <summary>The most resident memory process <paramref name="pid"/> has had so far (the kernel's high-water mark, VmHWM).</summary>
    public static Resident PeakOf(int pid)
    {
        foreach (var l in File.ReadLines($"/proc/{pid}/status"))
            if (l.StartsWith("VmHWM:", StringComparison.Ordinal))
                return new Resident(Kilobytes(l), 0);
        throw new InvalidOperationException("no VmHWM line");
    }

    private static long Kilobytes(string statusLine) =>
        long.Parse(statusLine.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
}
