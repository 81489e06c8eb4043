using System.Globalization;

namespace Liftbound.Bench;

/// <summary>
/// The gallery's resident memory as it renders every shot (`--gallery DIR`): read after the 50th and
/// 150th picture and after the last one, with the most seen on the way, so growth per picture shows.
/// </summary>
public static class GalleryMemory
{
    private static readonly int[] After = [50, 150];

    public static int Run(string game)
    {
        string folder = Directory.CreateTempSubdirectory("liftbound-gallery").FullName;
        try
        {
            Console.WriteLine($"Liftbound gallery memory — {game}; {Program.Load()}");
            using var p = new ChildProcess("", [game, "--gallery", folder]);
            int pictures = 0;
            Resident peak = default, last = default;
            p.ReadLines(TimeSpan.FromSeconds(1200), line =>
            {
                if (!line.EndsWith(".png", StringComparison.Ordinal) || p.HasExited)
                    return;
                pictures++;
                last = p.Resident();
                if (last.Bytes > peak.Bytes)
                    peak = last;
                if (After.Contains(pictures))
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  after {pictures,4} pictures: resident {last}"));
            });
            int exit = p.WaitExit();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  after {pictures,4} pictures (all): resident {last}; most seen {peak}{(exit == 0 ? "" : $" — FAILED, exit {exit}")}"));
            return exit;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
