using System.Globalization;
using Liftbound.Messages;
using Liftbound.Platform;
using Liftbound.Platform.Audio;
using Liftbound.Platform.Headless;
using Liftbound.Platform.Logging;
using Liftbound.Platform.Render;
using Liftbound.Platform.Scripting;
using Liftbound.Platform.Text;
using Liftbound.Platform.Window;
using Liftbound.State;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Liftbound.Shell;

/// <summary>
/// The application host: reads the command line, builds the run's services, and runs the game in
/// its window or headless on a manual clock, optionally under a script or for one screenshot.
/// Exit codes: 0 done, 1 a script failed or the game failed, 2 a bad command line, 3 no display.
/// </summary>
public static class App
{
    public const int EXIT_OK = 0;
    public const int EXIT_FAILED = 1;
    public const int EXIT_USAGE = 2;
    public const int EXIT_NO_DISPLAY = 3;

    /// <param name="addGame">Registers the game's content (its <see cref="Presentation.RoomContent"/>) in the run's services.</param>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, Func<string, string?> environment,
        Action<IServiceCollection>? addGame = null)
    {
        var options = AppOptions.TryParse(args, environment, out string? error);
        if (options == null)
        {
            stderr.WriteLine($"Liftbound: {error}");
            stderr.WriteLine(AppOptions.USAGE);
            return EXIT_USAGE;
        }
        if (options.ShowHelp)
        {
            stdout.WriteLine(AppOptions.USAGE);
            return EXIT_OK;
        }

        string? script = null;
        if (options.ScriptPath != null)
        {
            try
            {
                script = File.ReadAllText(options.ScriptPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"Liftbound: cannot read the script {options.ScriptPath}: {e.Message}");
                return EXIT_USAGE;
            }
        }

        try
        {
            Directory.CreateDirectory(options.DataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"Liftbound: cannot use the data folder {options.DataDirectory}: {e.Message}");
            return EXIT_FAILED;
        }

        // The bench may start at another scene (a busy game face) to measure it; players always see the title first.
        string firstScene = environment("LIFTBOUND_BENCH") == "1" && environment("LIFTBOUND_BENCH_SCENE") is { Length: > 0 } benchScene
            ? benchScene
            : GameScenes.FIRST;

        if (options.Language is { } lang)
            GameSettings.language = lang == "ja" ? LanguageType.Ja : LanguageType.En;
        if (options.WarmCache)
            return WithLog(stderr, logs => WarmCache(options, logs, addGame, environment), Task.FromResult(OpenLog(options, script)));
        if (options.Headless)
            return WithLog(stderr, logs => RunHeadless(options, script, logs, stderr, addGame, firstScene),
                Task.FromResult(OpenLog(options, script)));

        // The rasteriser, the log, the container, the title's pictures, the fonts, the sound effects and
        // the audio device start on workers, so this thread asks for the window at once; once the services
        // are there a worker builds the title and rasterises its first frame for the window's planned size.
        // Opening the window mostly waits for the display, so the title is then only uploaded and drawn.
        var probing = DisplayProbe.Begin();
        var pictures = Task.Run(() =>
        {
            var made = CachedPictures(environment);
            // A picture or a text waits only for what it needs.
            _ = made.WarmUp(firstScene == GameScenes.FIRST ? ShellScenes.TitlePictures : []);
            _ = made.WarmUpText((options.Language ?? CultureInfo.CurrentUICulture.TwoLetterISOLanguageName) == "ja");
            return made;
        });
        var opening = Task.Run(() => OpenLog(options, script));
        var services = Task.Run(async () =>
        {
            var built = AppServices.Build(options, (await opening).Factory, addGame, (await pictures).Library);
            // A malformed text catalogue stops the start with its file and line, before any scene shows.
            TextAssetManager.CreateShared();
            BenchMarks.Mark("services-built");
            return built;
        });
        // The title's sound manager takes the effects as it is built; they are made meanwhile, and the
        // device opens meanwhile too (its player queues what it is asked before), once there is a display to run on.
        SoundBank.StartEarly();
        _ = probing.ContinueWith(p =>
        {
            if (p.Result.Probe != null)
                _ = AudioDevice.OpenEarly();
        }, TaskScheduler.Default);
        // A player's own runs remember the window's size and full-screen state beside the saves;
        // unattended runs (a script, a screenshot, the bench) neither read nor change it.
        bool remembers = script == null && options.ScreenshotPath == null && options.BenchFrames == null;
        var remembered = remembers && !options.WindowSizeChosen ? WindowPlacement.Load(options.DataDirectory, 0, 0) : null;
        using var host = new WindowHost(options.WindowWidth, options.WindowHeight, remembered);
        var planned = new TaskCompletionSource<StageFit>(TaskCreationOptions.RunContinuationsAsynchronously);
        var opened = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var title = Task.Run(async () =>
            PrepareTitle(await services, await planned.Task, await pictures, (await opening).Factory, script != null, firstScene, opened.Task));
        Task released;
        try
        {
            host.Open(planned.SetResult, probing);
            opened.SetResult();
            // The GL driver's start touched tens of MB of its code generator, hardly used again: given
            // back now, before the title's textures are made, the start-up peak is that much lower.
            released = Task.Run(() => ReleasePages("pages-released"));
        }
        catch (WindowUnavailableException e)
        {
            stderr.WriteLine($"Liftbound: {e.Message}");
            // The log leaves use once the services begun with it are done with it.
            _ = services.ContinueWith(_ => opening.Result.Dispose(), TaskScheduler.Default);
            return EXIT_NO_DISPLAY;
        }
        return WithLog(stderr, logs => RunWindow(host, new WindowStart(pictures, services, title, released), options, script, logs, stderr, firstScene),
            opening);
    }

    /// <summary>
    /// On a worker while the window opens: the first scene built (on the clock the run uses) and the
    /// pictures and texts of its first frame rasterised at the window's planned size.
    /// </summary>
    private static PreparedTitle PrepareTitle(ServiceProvider services, StageFit fit, SkiaRasterSource pictures, ILoggerFactory logs,
        bool scripted, string firstScene, Task windowOpened)
    {
        // Scripts own the clock, in a window too.
        var headless = scripted ? new HeadlessGame(services) : null;
        var actions = logs.CreateLogger("Liftbound.Actions");
        // The player's game goes on past a fault: the action that threw is undone and logged once.
        var engine = headless?.Engine ?? new Engine(new SystemClock(), services)
        {
            ErrorHandler = e => actions.LogError(e, "An action of the game failed; it was undone and the game goes on"),
        };
        var hosted = StartGame(engine, headless, firstScene);
        BenchMarks.Mark("scene-built");
        // Built while the window still opens: the pages the start's own code touched once (the services, the
        // text catalogue, the fonts) go back meanwhile, so the peak at the driver's start does not hold them too.
        var startReleased = windowOpened.IsCompleted ? Task.CompletedTask : Task.Run(() => ReleasePages("start-pages-released"));
        // A large title's pixels come after those pages went (30 ms at most): the window's opening is its start-up peak
        // too, and in 2 of 12 runs at 1080 × 1920 the 12 MB of pixels read meanwhile took it from 160 MB to 172-176.
        bool large = IsLarge(fit);
        if (large)
            startReleased.Wait(PagesReleaseWait);
        var rasters = RaylibRenderer.RasterizeAhead(pictures, hosted.Root, fit).ToList();
        // The surfaces they were drawn on are freed: given back before the textures are made, not after.
        MemoryTrim.TrimNativeHeap();
        BenchMarks.Mark("title-prepared");
        return new PreparedTitle(hosted, rasters, large);
    }

    /// <summary>Gives the clean library pages back (<see cref="MemoryTrim.ReleaseLibraryPages()"/>) and marks when that was done.</summary>
    private static void ReleasePages(string mark)
    {
        MemoryTrim.ReleaseLibraryPages();
        BenchMarks.Mark(mark);
    }

    /// <summary>The first scene, built, with its first frame's rasters; <paramref name="Large"/> for a window of <see cref="IsLarge"/>.</summary>
    private sealed record PreparedTitle(HostedEngine Game, List<(TextureKey Key, RasterImage Image)> Rasters, bool Large);

    /// <summary>A stage of over twice the default window's pixels, whose title's pictures weigh on the start-up peak (see <see cref="LARGE_STAGE_BYTES"/>).</summary>
    private static bool IsLarge(StageFit fit) => (long)Math.Ceiling(fit.PixelWidth) * (long)Math.Ceiling(fit.PixelHeight) * 4 > LARGE_STAGE_BYTES;

    /// <summary>
    /// How long the opened window waits for the title before drawing an empty stage: a window that shows
    /// nothing this long looks no different to a player, and a frame drawn for nothing delays the title.
    /// </summary>
    private static readonly TimeSpan TitleGrace = TimeSpan.FromMilliseconds(100);

    /// <summary>
    /// Above this stage size the title's pictures are read after the start's page release, their textures wait for the
    /// driver's, and they and the start's other garbage are collected between their upload and the first draw. At
    /// 1080 × 1920 (an 8 MB stage, 12 MB of the title's pixels) the first draw was the start-up peak, and collecting first
    /// took 38 MB off the heap (9-13 ms); at 540 × 960 (2 MB, 3 MB of pixels; full screen at 1920 × 1080 is 2.6 MB) the
    /// peak is the window's opening, well above what the title adds, and each wait would only cost time.
    /// </summary>
    private const long LARGE_STAGE_BYTES = 4 << 20;

    /// <summary>The longest the title's textures wait for the driver's pages to be given back: a slow /proc costs memory, not time.</summary>
    private static readonly TimeSpan PagesReleaseWait = TimeSpan.FromMilliseconds(30);

    /// <summary>
    /// The rasteriser over the start-up cache: the title's outlines and pictures kept from the last
    /// run let it come up before Svg.Skia starts. No picture cache in memory: the window keeps its own
    /// textures, so pixels are not held twice. The bench measures a first start (an empty cache) and
    /// a later one in folders of its own; both read the cache a published build ships, as a player's start does.
    /// </summary>
    private static SkiaRasterSource CachedPictures(Func<string, string?> environment)
    {
        string folder = environment("LIFTBOUND_BENCH") == "1" && environment("LIFTBOUND_BENCH_CACHE") is { Length: > 0 } benchCache
            ? benchCache
            : DiskCache.DefaultFolder(environment("XDG_CACHE_HOME"), environment("HOME"));
        var disk = new DiskCache(folder, DiskCache.BuildVersion, Log.For<DiskCache>(), DiskCache.ShippedFolder);
        var library = new SvgLibrary(Log.For<SvgLibrary>()) { DiskCache = disk };
        return new SkiaRasterSource(new SvgRasterizer(library, cacheBytes: 0, disk, ShellScenes.TitlePictures.Contains),
            new TextRasterizer(TextLayout.Shared), Log.For<SkiaRasterSource>());
    }

    /// <summary>
    /// Builds the title without a window, as the window would first draw it at its remembered size,
    /// and rasterises its pictures into the start-up cache, so the first start after an install is as
    /// quick as a later one.
    /// </summary>
    private static int WarmCache(AppOptions options, ILoggerFactory logs, Action<IServiceCollection>? addGame, Func<string, string?> environment)
    {
        var pictures = CachedPictures(environment);
        // Headless: no sound device is opened for a title nobody sees.
        using var services = AppServices.Build(options with { Headless = true }, logs, addGame, pictures.Library);
        TextAssetManager.CreateShared();
        var game = new HeadlessGame(services);
        var hosted = StartGame(game.Engine, game, GameScenes.FIRST);
        var size = options.WindowSizeChosen
            ? new WindowPlacement(options.WindowWidth, options.WindowHeight, false)
            : WindowPlacement.Load(options.DataDirectory, 0, 0);
        // The first second of the title: what fades in over it (the first start's notice) is drawn early too.
        var fit = StageFit.Fit(size.Width, size.Height);
        var kept = new HashSet<TextureKey>();
        for (int frame = 0; frame < 60; frame++)
        {
            foreach (var item in DrawList.Build(hosted.Root, fit))
            {
                if (item is { Sprite: { } sprite, Key: { } key } && ShellScenes.TitlePictures.Contains(SvgLibrary.NormalizeName(sprite.Asset))
                    && kept.Add(key))
                    pictures.Rasterize(sprite, key.PixelWidth, key.PixelHeight);
            }
            game.Advance(HeadlessGame.FRAME_TIME);
        }
        logs.CreateLogger("Liftbound.App").LogInformation("kept {Count} of the title's pictures at {Width} × {Height} for a quick start",
            kept.Count, size.Width, size.Height);
        return EXIT_OK;
    }

    /// <summary>What the window's run starts with: the rasteriser, and the services and title begun before the window opened.</summary>
    private sealed record WindowStart(Task<SkiaRasterSource> Pictures, Task<ServiceProvider> Services, Task<PreparedTitle> Title,
        Task PagesReleased);

    /// <summary>The run's log, in use as the game's log from the moment it is open (the workers that start the game log too).</summary>
    private sealed record RunLog(ILoggerFactory Factory, IDisposable InUse) : IDisposable
    {
        public void Dispose()
        {
            InUse.Dispose();
            Factory.Dispose();
        }
    }

    /// <summary>
    /// The run's log. The console gets log lines only when someone is watching it (a terminal) and
    /// the run is not unattended; the log file beside the saves always gets everything.
    /// </summary>
    private static RunLog OpenLog(AppOptions options, string? script)
    {
        bool quiet = options.Headless || options.WarmCache || script != null || options.BenchFrames != null || options.ScreenshotPath != null
                     || Console.IsOutputRedirected;
        var logs = LoggingSetup.CreateFactory(options.DataDirectory, console: !quiet);
        return new RunLog(logs, Log.Use(logs));
    }

    /// <summary>Runs with the log <paramref name="opening"/> (begun elsewhere, or now): a failure is logged and reported, never thrown.</summary>
    private static int WithLog(TextWriter stderr, Func<ILoggerFactory, int> run, Task<RunLog> opening)
    {
        using var log = opening.GetAwaiter().GetResult();
        var logs = log.Factory;
        try
        {
            return run(logs);
        }
        catch (Exception e)
        {
            logs.CreateLogger("Liftbound.App").LogCritical(e, "the game stopped");
            stderr.WriteLine($"Liftbound: the game stopped: {e.Message}");
            return EXIT_FAILED;
        }
    }

    private static int RunHeadless(AppOptions options, string? script, ILoggerFactory logs, TextWriter stderr,
        Action<IServiceCollection>? addGame, string firstScene)
    {
        using var services = AppServices.Build(options, logs, addGame);
        // A malformed text catalogue stops the start with its file and line, before any scene shows.
        TextAssetManager.CreateShared();
        var game = new HeadlessGame(services);
        var hosted = StartGame(game.Engine, game, firstScene);
        if (script == null)
            return EXIT_OK;
        var pictures = new Lazy<SkiaRasterSource>(() => new SkiaRasterSource(
            new SvgRasterizer(services.GetRequiredService<SvgLibrary>(), cacheBytes: 0),
            new TextRasterizer(services.GetRequiredService<TextLayout>())));
        void Snapshot(string path)
        {
            string full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { } folder)
                Directory.CreateDirectory(folder);
            SceneSnapshot.Render(hosted.Root, options.WindowWidth, options.WindowHeight, pictures.Value).SavePng(full);
        }
        var target = new HeadlessScriptTarget(hosted, services.GetRequiredService<GameStateProbeSlot>(), Snapshot);
        return RunScript(options.ScriptPath!, script, target, stderr);
    }

    private static int RunWindow(WindowHost host, WindowStart start, AppOptions options, string? script, ILoggerFactory logs,
        TextWriter stderr, string firstScene)
    {
        using var services = start.Services.GetAwaiter().GetResult();
        var pictures = start.Pictures.GetAwaiter().GetResult();
        var log = logs.CreateLogger<WindowHost>();
        host.Attach(pictures, log);
        host.GameFirstDrawn += () =>
        {
            // The title was drawn from what was kept; the pictures after it need Svg.Skia. Its start touches 44 MB of code
            // once (1080 × 1920), given back before the title's pictures are compiled: the start-up peak was 4-9 MB lower.
            _ = pictures.WarmUpSvg(firstScene == GameScenes.FIRST ? ShellScenes.TitlePictures : [],
                () => ReleasePages("svg-pages-released"));
            _ = Task.Run(() => StartupTimeline.Report(logs.CreateLogger("Liftbound.App")));
        };
        bool titleLate = Task.WaitAny([start.Title], TitleGrace) < 0;
        // A late title (its pictures parsed, not kept) follows an empty stage drawn meanwhile: the parsing and that
        // drawing touched the libraries' pages again, so they go back once more before the title's textures are made.
        var pagesReleased = titleLate
            ? start.Title.ContinueWith(_ => ReleasePages("title-pages-released"), TaskScheduler.Default)
            : start.PagesReleased;

        HostedEngine? hosted = null;
        IHostedGame? Poll()
        {
            if (hosted != null)
                return hosted;
            if (!start.Title.IsCompleted)
                return null; // the window draws an empty stage meanwhile
            var made = start.Title.GetAwaiter().GetResult();
            // A late or large title can make the start-up peak after the window's opening, at its upload or first draw.
            bool peakComesLater = titleLate || made.Large;
            // Its textures come after the driver's pages went (a few milliseconds), or the peak holds both.
            // A small one does not wait: the peak is then the window's opening, far above what the title and its first
            // draw add to the window opened (measured at 540 × 960), and the wait was most of the title's 40 ms after it.
            if (peakComesLater)
                Task.WaitAny([pagesReleased], PagesReleaseWait);
            host.Renderer.Adopt(made.Rasters);
            // Uploaded: the pixels are the textures' now, and the run keeps the task (and so this record) to its end.
            made.Rasters.Clear();
            // A late title's pixels (parsed and rasterised while the window was open), or a large window's, are garbage
            // now: collected before the first draw adds the driver's pages, not after.
            if (peakComesLater)
                MemoryTrim.Collect();
            return hosted = made.Game;
        }

        if (script == null)
        {
            if (options.ScreenshotPath == null && options.BenchFrames == null)
                RememberPlacement(host, options.DataDirectory, logs.CreateLogger("Liftbound.App"));
            return host.Run(Poll, options.ScreenshotPath, options.ScreenshotAfterSeconds, options.BenchFrames);
        }

        var ready = host.WaitFor(Poll);
        if (ready == null)
        {
            stderr.WriteLine("Liftbound: the window was closed before the script could start");
            return EXIT_FAILED;
        }
        var target = new WindowScriptTarget(host, ready, services.GetRequiredService<GameStateProbeSlot>());
        return RunScript(options.ScriptPath!, script, target, stderr);
    }

    /// <summary>Writes the window's size and full-screen state beside the saves whenever they change, so even a killed game keeps them.</summary>
    private static void RememberPlacement(WindowHost host, string dataFolder, ILogger log)
    {
        var saved = host.Placement;
        bool warned = false;
        host.PlacementChanged += placement =>
        {
            if (placement == saved)
                return;
            if (placement.Save(dataFolder))
                saved = placement;
            else if (!warned)
            {
                warned = true;
                log.LogWarning("cannot remember the window's size in {Folder}", dataFolder);
            }
        };
    }

    /// <summary>Registers the scenes, loads the first and runs one frame without time so it is in place.</summary>
    private static HostedEngine StartGame(Engine engine, HeadlessGame? driver, string firstScene)
    {
        GameScenes.Register(engine);
        engine.Scenes.LoadScene(firstScene);
        engine.Step(0f);
        return new HostedEngine(engine, driver);
    }

    private static int RunScript(string path, string script, IScriptTarget target, TextWriter stderr)
    {
        try
        {
            new ScriptRunner().Run(script, target);
            return EXIT_OK;
        }
        catch (ScriptFailure failure)
        {
            stderr.WriteLine($"Liftbound: script {path} failed at {failure.Message}");
            return EXIT_FAILED;
        }
    }
}
