using System.Diagnostics;
using System.Numerics;
using Liftbound.Game;
using Liftbound.Platform;
using Liftbound.Platform.Render;
using Liftbound.Platform.Scene;
using Liftbound.Platform.Text;
using Liftbound.Platform.Window;
using Liftbound.Shell;
using Microsoft.Extensions.Logging.Abstractions;

namespace Liftbound.Bench;

/// <summary>
/// The game screen of a gallery shot in a real window, hosted as the game hosts it (so the pictures of
/// what is upcoming are made ahead on the prefetch thread), drawn one 1/60 s step a frame.
/// </summary>
public sealed class WindowSession : IDisposable
{
    private readonly IDisposable services;

    private WindowSession(WindowHost host, IHostedGame game, GalleryStage stage, SvgLibrary library, IDisposable services)
    {
        Library = library;
        Host = host;
        Game = game;
        Stage = stage;
        this.services = services;
    }

    public WindowHost Host { get; }
    public IHostedGame Game { get; }
    public GalleryStage Stage { get; }
    public SvgLibrary Library { get; }

    public static WindowSession Open(GalleryShot shot, (int W, int H) size)
    {
        var host = new WindowHost(size.W, size.H);
        host.Open();
        var library = new SvgLibrary();
        // As the game hosts it: no pixel cache beside the textures, so the memory is the game's.
        host.Attach(new SkiaRasterSource(new SvgRasterizer(library, cacheBytes: 0), new TextRasterizer(TextLayout.Shared)), NullLogger.Instance);
        var (game, stage, services) = Gallery.Start(shot, library);
        return new WindowSession(host, new HostedEngine(game.Engine, game), stage, library, services);
    }

    /// <summary>Draws the seconds of game time, one 1/60 s step a frame, timing each frame.</summary>
    public void Frames(double seconds, Action<double>? record)
    {
        var watch = Stopwatch.StartNew();
        for (double t = 0; t < seconds; t += WindowRun.STEP)
        {
            watch.Restart();
            Host.Frame(Game, WindowRun.STEP);
            record?.Invoke(watch.Elapsed.TotalMilliseconds);
        }
    }

    /// <summary>
    /// Draws still frames a frame interval apart until the pictures made ahead are all uploaded (at
    /// most <paramref name="limitSeconds"/>), then gives back memory as the window does before it sleeps.
    /// </summary>
    public void Settle(double limitSeconds = 5)
    {
        var clock = Stopwatch.StartNew();
        do
        {
            Host.Frame(Game, 0);
            Thread.Sleep(16);
        } while ((Host.Renderer.IsPrefetching || Host.Renderer.PrefetchedWaiting) && clock.Elapsed.TotalSeconds < limitSeconds);
        MemoryTrim.Collect();
    }

    /// <summary>How long a player looks at a face before the next tap, in the bench: long enough for the window to settle and give memory back.</summary>
    public const double LOOK_SECONDS = SettledRelease.SETTLE_SECONDS + 0.5;

    /// <summary>
    /// Lets the still screen sit as a player looks at it: the window's own loop for <paramref name="seconds"/>,
    /// sleeping and giving memory back as the game does (the heaps as it falls asleep, the library pages
    /// on a worker once it has settled), then waits for a release still under way, so that a figure read
    /// next is what the player's game holds, not the middle of a burst.
    /// </summary>
    public void Look(double seconds = LOOK_SECONDS)
    {
        Host.PlayFor(new StillGame(Game), seconds);
        Host.MemoryRelease.Wait(TimeSpan.FromSeconds(5));
    }

    /// <summary>
    /// The game as a player's window sees it while nothing moves: it is not stepped, so an entry's
    /// animation left running is not played out (it would move the tour's player on and change what the
    /// next entry costs), and the loop sleeps as it does over a still face.
    /// </summary>
    private sealed class StillGame(IHostedGame game) : IHostedGame
    {
        public Node Root => game.Root;
        public void Step(double seconds) { }
        public bool IsBusy => false;
        public double SecondsUntilNextChange() => double.PositiveInfinity;
        // The window follows the rate the game asks for; answering its own leaves the bench's pace (uncapped) as it is.
        public int TargetFrameRate => WindowHost.TARGET_FPS;
        public IReadOnlyList<Node> Upcoming() => game.Upcoming();
        public void BeforeSleep() => game.BeforeSleep();
        public void TapAt(Vector2 stagePoint) => game.TapAt(stagePoint);
        public bool IsTappableAt(Vector2 stagePoint) => game.IsTappableAt(stagePoint);
        public void TapPath(string path) => game.TapPath(path);
        public void Back() => game.Back();
        public void Key(string name) => game.Key(name);
    }

    public void Dispose()
    {
        services.Dispose();
        Host.Dispose();
    }
}
