using Liftbound.Messages;
using Liftbound.Platform;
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

        if (options.Headless)
            return WithLog(options, script, stderr, logs => RunHeadless(options, script, logs, stderr, addGame, firstScene));

        // The window comes first: its first frame is drawn before the log, the container and the
        // picture and font libraries start.
        using var host = new WindowHost(options.WindowWidth, options.WindowHeight);
        try
        {
            host.Open();
        }
        catch (WindowUnavailableException e)
        {
            stderr.WriteLine($"Liftbound: {e.Message}");
            return EXIT_NO_DISPLAY;
        }
        return WithLog(options, script, stderr, logs => RunWindow(host, options, script, logs, stderr, addGame, firstScene));
    }

    private static int WithLog(AppOptions options, string? script, TextWriter stderr, Func<ILoggerFactory, int> run)
    {
        // The console gets log lines only when someone is watching it (a terminal) and the run is not
        // unattended; the log file beside the saves always gets everything.
        bool quiet = options.Headless || script != null || options.BenchFrames != null || options.ScreenshotPath != null
                     || Console.IsOutputRedirected;
        using var logs = LoggingSetup.CreateFactory(options.DataDirectory, console: !quiet);
        using var logScope = Log.Use(logs);
        if (options.Language is { } lang)
            GameSettings.language = lang == "ja" ? LanguageType.Ja : LanguageType.En;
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

    private static int RunWindow(WindowHost host, AppOptions options, string? script, ILoggerFactory logs, TextWriter stderr,
        Action<IServiceCollection>? addGame, string firstScene)
    {
        using var services = AppServices.Build(options, logs, addGame);
        // A malformed text catalogue stops the start with its file and line, before any scene shows.
        TextAssetManager.CreateShared();
        var library = services.GetRequiredService<SvgLibrary>();
        // No picture cache: the window keeps its own textures, so pixels are not held twice.
        var textures = new SkiaRasterSource(new SvgRasterizer(library, cacheBytes: 0),
            new TextRasterizer(services.GetRequiredService<TextLayout>()), services.GetRequiredService<ILogger<SkiaRasterSource>>());
        host.Attach(textures, logs.CreateLogger<WindowHost>());

        // The first frame is up; the SVG library and the fonts start off the main thread meanwhile.
        var warmUp = Task.Run(() =>
        {
            textures.WarmUp();
            library.Preload(["ui/TitleBackground", "ui/CounterGraph"]);
        });

        HostedEngine? hosted = null;
        IHostedGame? Poll()
        {
            if (hosted != null || !warmUp.IsCompleted)
                return hosted;
            if (warmUp.Exception is { } failed)
                logs.CreateLogger("Liftbound.App").LogWarning(failed, "warming up the SVG library failed");
            if (script != null)
            {
                // Scripts own the clock, in a window too.
                var game = new HeadlessGame(services);
                hosted = StartGame(game.Engine, game, firstScene);
            }
            else
            {
                hosted = StartGame(new Engine(new SystemClock(), services), null, firstScene);
            }
            return hosted;
        }

        if (script == null)
            return host.Run(Poll, options.ScreenshotPath, options.ScreenshotAfterSeconds, options.BenchFrames);

        var ready = host.WaitFor(Poll);
        if (ready == null)
        {
            stderr.WriteLine("Liftbound: the window was closed before the script could start");
            return EXIT_FAILED;
        }
        var target = new WindowScriptTarget(host, ready, services.GetRequiredService<GameStateProbeSlot>());
        return RunScript(options.ScriptPath!, script, target, stderr);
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
