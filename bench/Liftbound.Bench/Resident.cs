using System.Globalization;

namespace Liftbound.Bench;

/// <summary>A process's resident memory in bytes: all of it, and the private (anonymous) part that no other process shares.</summary>
public readonly record struct Resident(long Bytes, long AnonymousBytes)
{
    /// <summary>Decimal megabytes, the unit of the memory target, with MiB beside it.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Bytes / 1e6,6:0.0} MB ({Bytes / 1048576.0:0.0} MiB; private {AnonymousBytes / 1e6:0.0} MB)");
}
