using System.Globalization;
using Liftbound.Game;
using Raylib_cs;

namespace Liftbound.Bench;

/// <summary>
/// A sequence of the game played in the real window, frame by frame, at 540 × 960 and 1080 × 1920: the
/// parent side runs the window in a child process on the virtual display for each size and prints the
/// figures; the window side starts the game screen from a gallery shot, plays one unmeasured round
/// (every picture rasterised once), then rounds at the 60 fps cap printing each frame's interval and
/// rounds without the cap printing each frame's own cost, under the tag each stretch of frames names.
/// </summary>
public static class WindowRun
{
    public const double STEP = 1.0 / 60.0;

    public static readonly (int W, int H)[] Sizes = [(540, 960), (1080, 1920)];

    /// <summary>
    /// The parent side: runs <paramref name="windowOption"/> in a child window of each size and reports,
    /// for each of <paramref name="tags"/> (tag, what it measures), the frame interval at the cap and the
    /// uncapped frame cost.
    /// </summary>
    public static int Measure(string windowOption, string title, (string Tag, string Label)[] tags, TimeSpan limit)
    {
        using var xvfb = VirtualDisplay.Ensure();
        Console.WriteLine($"Liftbound bench — {title}, display {xvfb.Display}; {Program.Load()}");
        foreach (var (w, h) in Sizes)
        {
            using var p = Child(xvfb.Display, windowOption, w, h);
            var times = p.ReadTaggedTimes(limit, [.. tags.SelectMany(t => new[] { $"{t.Tag}-frame-ms", $"{t.Tag}-cost-ms" })]);
            var exit = p.WaitExit();
            if (exit != 0 || tags.Any(t => times[$"{t.Tag}-frame-ms"].Count == 0))
            {
                Console.Error.WriteLine($"the {title} window failed at {w} × {h} (exit {exit})");
                return 1;
            }
            Console.WriteLine($"== {w} × {h}; {Program.Load()}");
            foreach (var (tag, label) in tags)
            {
                Console.WriteLine($"  {label,-22} frame interval at the 60 fps cap: {Program.Summary(times[$"{tag}-frame-ms"])}");
                Console.WriteLine($"  {label,-22} frame cost, uncapped           : {Program.Summary(times[$"{tag}-cost-ms"])}");
            }
        }
        return 0;
    }

    /// <summary>The bench itself in a child window of the given size, running <paramref name="windowOption"/>.</summary>
    public static ChildProcess Child(string display, string windowOption, int w, int h) =>
        new(display, [Path.Combine(AppContext.BaseDirectory, "Liftbound.Bench.dll"), windowOption, $"{w}x{h}"]);

    /// <summary>"540x960" as a size.</summary>
    public static (int W, int H) ParseSize(string text)
    {
        var v = text.Split('x').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        return (v[0], v[1]);
    }

    /// <summary>
    /// The window side: <paramref name="round"/> plays one round, drawing through the frame callback it
    /// is given (seconds of game time, and the tag to record the frames under, or null for none).
    /// </summary>
    public static int Play(GalleryShot shot, string size, int rounds, Action<WindowSession, Action<double, string?>> round)
    {
        using var session = WindowSession.Open(shot, ParseSize(size));
        void Round(string suffix) => round(session, (seconds, tag) =>
            session.Frames(seconds, tag == null ? null : ms => Print($"{tag}-{suffix}", ms)));
        round(session, (seconds, _) => session.Frames(seconds, null));
        for (int i = 0; i < rounds; i++) Round("frame-ms");
        Raylib.SetTargetFPS(0);
        for (int i = 0; i < rounds; i++) Round("cost-ms");
        Console.Out.Flush();
        return 0;
    }

    private static void Print(string tag, double ms) =>
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench {tag} {ms:0.000}"));
}
