using System.Collections.Concurrent;

namespace Liftbound.Bench;

/// <summary>Output lines of a child with their arrival time; a null text marks the end of the stream.</summary>
public sealed class BlockingLines
{
    private readonly BlockingCollection<(string? Text, double AtMs)> queue = new();

    public void Add(string? text, double atMs) => queue.Add((text, atMs));

    public bool TryTake(TimeSpan timeout, out (string? Text, double AtMs) line)
    {
        if (timeout < TimeSpan.Zero)
            timeout = TimeSpan.Zero;
        return queue.TryTake(out line, timeout);
    }
}
