using System.Diagnostics;
using System.Globalization;

namespace Liftbound.Bench;

/// <summary>
/// One measured process: started here, its "bench …" lines timestamped from the moment of start,
/// its memory and CPU read from /proc while it runs.
/// </summary>
public sealed class ChildProcess : IDisposable
{
    private readonly Process process;
    private readonly Stopwatch sinceStart;
    private readonly BlockingLines lines = new();
    private static readonly long ClockTicksPerSecond = 100; // USER_HZ on Linux

    /// <param name="quiet">Drop the child's standard error instead of echoing it (a run expected to fail on an old game).</param>
    public ChildProcess(string display, IEnumerable<string> arguments, IDictionary<string, string>? environment = null, bool quiet = false)
    {
        // A .dll runs under the dotnet host (a build); anything else is a program of its own (a published game).
        var all = arguments.ToList();
        bool managed = all[0].EndsWith(".dll", StringComparison.Ordinal);
        var info = new ProcessStartInfo(managed ? "dotnet" : all[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in managed ? all : all.Skip(1))
            info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        info.Environment["LIFTBOUND_BENCH"] = "1";
        foreach (var (k, v) in environment ?? new Dictionary<string, string>())
            info.Environment[k] = v;
        sinceStart = Stopwatch.StartNew();
        process = Process.Start(info) ?? throw new InvalidOperationException("could not start dotnet");
        process.OutputDataReceived += (_, e) => lines.Add(e.Data, sinceStart.Elapsed.TotalMilliseconds);
        process.ErrorDataReceived += (_, e) => { if (e.Data != null && !quiet) Console.Error.WriteLine($"  [child] {e.Data}"); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;

    /// <summary>Waits for the next line starting with "bench " + <paramref name="tag"/>; returns its text and when it arrived (ms after start).</summary>
    public (string Text, double AtMs) WaitFor(string tag, TimeSpan timeout) => ReadUntil(tag, timeout)[^1];

    /// <summary>Every "bench …" line up to and including the one starting with "bench " + <paramref name="tag"/>, with when it arrived.</summary>
    public List<(string Text, double AtMs)> ReadUntil(string tag, TimeSpan timeout)
    {
        var seen = new List<(string, double)>();
        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            if (!lines.TryTake(deadline - DateTime.UtcNow, out var line))
                throw new TimeoutException($"no 'bench {tag}' line from the child within {timeout.TotalSeconds} s");
            if (line.Text == null)
                throw new InvalidOperationException($"the child ended (exit {WaitExit()}) before 'bench {tag}'");
            if (!line.Text.StartsWith("bench ", StringComparison.Ordinal))
                continue;
            seen.Add((line.Text["bench ".Length..], line.AtMs));
            if (line.Text.StartsWith("bench " + tag, StringComparison.Ordinal))
                return seen;
        }
    }

    /// <summary>Every remaining "bench frame-ms" value until the child ends.</summary>
    public List<double> ReadFrameTimes(TimeSpan timeout) => ReadFrameTimes(timeout, out _, out _);

    /// <summary>
    /// The same, the most resident memory seen while the frames came in (sampled as they arrive),
    /// and the "bench quad" lines that describe the last frame.
    /// </summary>
    public List<double> ReadFrameTimes(TimeSpan timeout, out Resident peak, out List<string> quads)
    {
        var times = new List<double>();
        peak = default;
        quads = [];
        var deadline = DateTime.UtcNow + timeout;
        while (lines.TryTake(deadline - DateTime.UtcNow, out var line) && line.Text != null)
        {
            if (line.Text.StartsWith("bench frame-ms ", StringComparison.Ordinal))
            {
                times.Add(double.Parse(line.Text["bench frame-ms ".Length..], CultureInfo.InvariantCulture));
                if (!process.HasExited && TryResident() is { } now && now.Bytes > peak.Bytes)
                    peak = now;
            }
            else if (line.Text.StartsWith("bench quad ", StringComparison.Ordinal))
            {
                quads.Add(line.Text["bench quad ".Length..]);
            }
        }
        return times;
    }

    /// <summary>Every remaining "bench &lt;tag&gt; value" line until the child ends, grouped by tag.</summary>
    public Dictionary<string, List<double>> ReadTaggedTimes(TimeSpan timeout, params string[] tags)
    {
        var times = tags.ToDictionary(t => t, _ => new List<double>());
        var deadline = DateTime.UtcNow + timeout;
        while (lines.TryTake(deadline - DateTime.UtcNow, out var line) && line.Text != null)
        {
            foreach (var tag in tags)
                if (line.Text.StartsWith("bench " + tag + " ", StringComparison.Ordinal))
                    times[tag].Add(double.Parse(line.Text[("bench " + tag + " ").Length..], CultureInfo.InvariantCulture));
        }
        return times;
    }

    /// <summary>The rest of every "bench " + <paramref name="tag"/> line until the child ends.</summary>
    public List<string> ReadTagged(string tag, TimeSpan timeout)
    {
        var found = new List<string>();
        var deadline = DateTime.UtcNow + timeout;
        while (lines.TryTake(deadline - DateTime.UtcNow, out var line) && line.Text != null)
            if (line.Text.StartsWith("bench " + tag, StringComparison.Ordinal))
                found.Add(line.Text[("bench " + tag).Length..]);
        return found;
    }

    /// <summary>Hands every line of standard output to <paramref name="seen"/> as it arrives, until the child ends.</summary>
    public void ReadLines(TimeSpan timeout, Action<string> seen)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (lines.TryTake(deadline - DateTime.UtcNow, out var line) && line.Text != null)
            seen(line.Text);
    }

    /// <summary>The rest of every "bench " + <paramref name="tag"/> line that has arrived, without waiting.</summary>
    public List<string> DrainTagged(string tag)
    {
        var found = new List<string>();
        while (lines.TryTake(TimeSpan.Zero, out var line) && line.Text != null)
            if (line.Text.StartsWith("bench " + tag, StringComparison.Ordinal))
                found.Add(line.Text[("bench " + tag).Length..]);
        return found;
    }

    public bool HasExited => process.HasExited;

    private Resident? TryResident()
    {
        try
        {
            return Resident();
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            return null; // the child ended meanwhile
        }
    }

    /// <summary>Resident memory now.</summary>
    public Resident Resident() => Bench.Resident.Of(process.Id);

    /// <summary>User plus system CPU seconds so far, from /proc/PID/stat.</summary>
    public double CpuSeconds()
    {
        string stat = File.ReadAllText($"/proc/{process.Id}/stat");
        // Fields after the command name, which is in parentheses and may hold spaces.
        string[] f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        long utime = long.Parse(f[11], CultureInfo.InvariantCulture), stime = long.Parse(f[12], CultureInfo.InvariantCulture);
        return (utime + stime) / (double)ClockTicksPerSecond;
    }

    public int WaitExit()
    {
        if (!process.WaitForExit(30_000))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        process.Dispose();
    }
}
