using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Liftbound.Platform.Render;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Raylib_cs;

namespace Liftbound.Platform.Window;

/// <summary>
/// The desktop window: opens a resizable 540 × 960 window, keeps the stage letterboxed in it, turns
/// clicks and keys into the game's taps, Back and arrow keys, draws through the compositor, and
/// sleeps between events while nothing moves so an idle screen costs almost no CPU.
/// </summary>
public sealed class WindowHost : IDisposable
{
    public const string Title = "Liftbound";
    public const int TargetFps = 60;
    /// <summary>Longest step one frame gives the clock, so a stall does not make animations jump.</summary>
    public const double MaxStep = 0.1;

    private static readonly Color BarColour = ToRaylib(SceneSnapshot.BarColour);
    private static readonly Color StageColour = ToRaylib(SceneSnapshot.StageColour);

    private readonly int initialWidth, initialHeight;
    private readonly WindowPlacement? remembered;
    private (int Width, int Height) windowedSize;
    private RaylibRenderer? renderer;
    private ILogger log = NullLogger.Instance;
    private readonly bool benchOutput;
    private readonly Stopwatch realClock = new();
    private double lastRealTime, lastAltPress = double.NegativeInfinity;
    private StageFit fit;
    private bool open, eventWaiting, handCursor, drewGame;
    private long lastVersion = -1;
    private int frameFailures;
    private Vector2 lastMouse = new(float.NaN);

    /// <summary>
    /// A window of the given size, not yet open; or of the <paramref name="remembered"/> size and
    /// full-screen state of the last run, when that fits the screen. The rasteriser comes later
    /// (<see cref="Attach"/>): the first frame is drawn before the picture and font libraries start.
    /// </summary>
    public WindowHost(int width, int height, WindowPlacement? remembered = null)
    {
        initialWidth = width;
        initialHeight = height;
        this.remembered = remembered;
        benchOutput = BenchMarks.Enabled;
    }

    /// <summary>Gives the compositor its rasteriser and the host its log; needed before a game is drawn.</summary>
    public void Attach(IRasterSource textures, ILogger log)
    {
        this.log = log;
        renderer?.Dispose();
        renderer = new RaylibRenderer(textures, log);
    }

    public StageFit Fit => fit;
    public RaylibRenderer Renderer => renderer ?? throw new InvalidOperationException("the window has no rasteriser yet: call Attach");

    /// <summary>Set when the player closes the window; loops and script waits stop.</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>Opens the window and draws the first frame (bars and an empty stage) at once.</summary>
    public void Open()
    {
        using var probe = DisplayProbe.Open(out string? reason) ?? throw new WindowUnavailableException(reason!);
        var (screenWidth, screenHeight) = probe.ScreenSize;
        var start = remembered is { } last && last.FitsOn(screenWidth, screenHeight)
            ? last
            : new WindowPlacement(initialWidth, initialHeight, false);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(start.Width, start.Height, Title);
        if (!Raylib.IsWindowReady())
            throw new WindowUnavailableException("the window could not be opened (no OpenGL?)");
        open = true;
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's Back key
        Raylib.SetTargetFPS(TargetFps);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        windowedSize = (start.Width, start.Height);
        if (start.Fullscreen)
            ToggleFullscreen();
        UpdateFit();
        realClock.Start();
        Frame(null, 0, takeInput: false);
        Bench("first-frame");
    }

    /// <summary>
    /// The interactive loop until the window closes, or until the screenshot is taken or the bench
    /// frames are drawn. <paramref name="poll"/> answers the game once it is built (null while loading).
    /// </summary>
    public int Run(Func<IHostedGame?> poll, string? screenshotPath = null, double screenshotAfter = 0, int? benchFrames = null)
    {
        IHostedGame? game = null;
        double gameTime = 0;
        while (!CloseRequested)
        {
            game ??= poll();
            double dt = game == null ? 0 : NextRealStep();
            if (game != null)
                gameTime += dt;
            bool capture = game != null && screenshotPath != null && gameTime >= screenshotAfter;
            Frame(game, dt, takeInput: screenshotPath == null && benchFrames == null, capture ? screenshotPath : null);
            if (capture)
                return 0;
            if (game != null && benchFrames is int n)
            {
                RunBenchFrames(game, n);
                return 0;
            }
        }
        return 0;
    }

    /// <summary>Draws frames until <paramref name="poll"/> answers the game; null when the window closed first.</summary>
    public IHostedGame? WaitFor(Func<IHostedGame?> poll)
    {
        while (!CloseRequested)
        {
            if (poll() is { } game)
            {
                Frame(game, 0, takeInput: false);
                return game;
            }
            Frame(null, 0, takeInput: false);
        }
        return null;
    }

    /// <summary>
    /// Advances the game by <paramref name="seconds"/> of game time in frame-sized steps, drawing each
    /// frame: scripts drive the clock, so they never depend on how fast the machine draws.
    /// </summary>
    public void Advance(IHostedGame game, double seconds)
    {
        int steps = 0;
        foreach (var dt in FrameSteps.Of(seconds, 1.0 / TargetFps))
        {
            steps++;
            if (CloseRequested)
                break;
            Frame(game, dt, takeInput: false);
        }
        if (steps == 0)
            Frame(game, 0, takeInput: false);
    }

    /// <summary>Draws a frame of the game as it is now and saves it as a PNG.</summary>
    public void Screenshot(IHostedGame game, string path) => Frame(game, 0, takeInput: false, capturePath: path);

    /// <summary>
    /// One frame: window events, the player's input, a clock step, drawing, an optional capture.
    /// Then, if nothing moves, the next frame waits for an event instead of a timer.
    /// </summary>
    public void Frame(IHostedGame? game, double dt, bool takeInput, string? capturePath = null)
    {
        // The window's close button, or the game's own quit (the quit dialog, withdrawn consent).
        if (Raylib.WindowShouldClose() || Device.Application.QuitRequested)
        {
            CloseRequested = true;
            return;
        }
        bool resized = Raylib.IsWindowResized();
        if (resized)
            UpdateFit();
        bool input = false;
        if (game != null && takeInput)
        {
            // While the player plays, a failing handler or frame step is reported and the game goes
            // on, as the engine's own loop would: that action stops, the window does not close.
            // Scripts and captures let the failure through, so it fails the line that caused it.
            try
            {
                input = HandleInput(game);
                if (dt > 0)
                    game.Step(dt);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A fault that repeats every frame is logged a few times, not sixty times a second.
                if (++frameFailures <= 20 || frameFailures % 600 == 0)
                    log.LogError(e, "a frame of the game failed ({Count} so far)", frameFailures);
            }
        }
        else
        {
            DrainKeys();
            if (game != null && dt > 0)
                game.Step(dt);
        }

        Raylib.BeginDrawing();
        ClearToStage();
        if (game != null)
            DrawGame(game);
        if (capturePath != null)
            Capture(capturePath);
        renderer?.EndFrame();

        long version = Scene.SceneVersion.Current;
        bool changed = version != lastVersion;
        lastVersion = version;
        bool busy = game == null || game.IsBusy || input || changed || resized || !takeInput;
        SetEventWaiting(!busy);
        Raylib.EndDrawing();

        if (game != null && !drewGame)
        {
            drewGame = true;
            Bench("scene-drawn");
            MemoryTrim.Release();
            Bench("ready");
        }
    }

    /// <summary>
    /// The stage in its colour and the letterbox bars around it. Clearing to the stage's colour and
    /// filling only the bars gives the same pixels as filling the stage over a bar-coloured clear,
    /// without a window-sized fill a software renderer pays for every frame.
    /// </summary>
    private void ClearToStage()
    {
        Raylib.ClearBackground(StageColour);
        int windowW = Raylib.GetScreenWidth(), windowH = Raylib.GetScreenHeight();
        int x = (int)fit.OffsetX, y = (int)fit.OffsetY;
        int right = x + (int)MathF.Ceiling(fit.PixelWidth), bottom = y + (int)MathF.Ceiling(fit.PixelHeight);
        if (y > 0)
            Raylib.DrawRectangle(0, 0, windowW, y, BarColour);
        if (bottom < windowH)
            Raylib.DrawRectangle(0, bottom, windowW, windowH - bottom, BarColour);
        if (x > 0)
            Raylib.DrawRectangle(0, y, x, bottom - y, BarColour);
        if (right < windowW)
            Raylib.DrawRectangle(right, y, windowW - right, bottom - y, BarColour);
    }

    private void DrawGame(IHostedGame game)
    {
        if (!benchOutput)
        {
            Renderer.Draw(game.Root, fit);
            return;
        }
        // The bench watches the frames that had to rasterise: a new face's, a resize's.
        long before = Renderer.Cache.RasterCount;
        long start = Stopwatch.GetTimestamp();
        Renderer.Draw(game.Root, fit);
        long made = Renderer.Cache.RasterCount - before;
        if (made > 0)
            Bench(string.Create(CultureInfo.InvariantCulture, $"raster-frame {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0.0} {made}"));
    }

    private void RunBenchFrames(IHostedGame game, int frames)
    {
        // Continuous drawing with no frame cap: each figure is the whole cost of one frame.
        Raylib.SetTargetFPS(0);
        SetEventWaiting(false);
        var watch = new Stopwatch();
        for (int i = 0; i < frames && !CloseRequested; i++)
        {
            watch.Restart();
            Frame(game, NextRealStep(), takeInput: false);
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench frame-ms {watch.Elapsed.TotalMilliseconds:0.000}"));
        }
        // What the last frame drew, for the bench to replay in a bare window: the texture's size
        // (0 0 for a plain colour), the four corners and the tint's alpha of every quad.
        foreach (var item in DrawList.Build(game.Root, fit))
        {
            var (w, h) = item.Key is { } key && Renderer.Cache.Contains(key) ? (key.PixelWidth, key.PixelHeight) : (0, 0);
            for (int q = 0; q < item.QuadCount; q++)
            {
                var p = item.Positions.AsSpan(q * 4, 4);
                Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"bench quad {w} {h} {p[0].X} {p[0].Y} {p[1].X} {p[1].Y} {p[2].X} {p[2].Y} {p[3].X} {p[3].Y} {item.Tint.A}"));
            }
        }
        Console.Out.Flush();
        Raylib.SetTargetFPS(TargetFps);
    }

    private bool HandleInput(IHostedGame game)
    {
        bool any = false;
        // A quick Alt+Enter can be pressed and released between two polls: a recent Alt press counts as held.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)
                   || realClock.Elapsed.TotalSeconds - lastAltPress < 0.3;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            any = true;
            if (key is KeyboardKey.LeftAlt or KeyboardKey.RightAlt)
            {
                alt = true;
                lastAltPress = realClock.Elapsed.TotalSeconds;
            }
            switch (InputMap.Translate(key, alt))
            {
                case InputAction.Back:
                    game.Back();
                    break;
                case InputAction.ToggleFullscreen:
                    ToggleFullscreen();
                    break;
                case { } action when InputMap.KeyName(action) is { } name:
                    game.Key(name);
                    break;
            }
        }

        var mouse = Raylib.GetMousePosition();
        var stagePoint = ToStage(mouse);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            any = true;
            if (fit.ContainsWindowPoint(mouse.X, mouse.Y))
                game.TapAt(stagePoint);
        }
        if (mouse != lastMouse || Scene.SceneVersion.Current != lastVersion)
        {
            any |= mouse != lastMouse;
            lastMouse = mouse;
            bool hand = fit.ContainsWindowPoint(mouse.X, mouse.Y) && game.IsTappableAt(stagePoint);
            if (hand != handCursor)
            {
                handCursor = hand;
                Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
            }
        }
        return any;
    }

    /// <summary>Keys pressed while a script or a capture runs are dropped, except full screen.</summary>
    private void DrainKeys()
    {
        while ((KeyboardKey)Raylib.GetKeyPressed() != KeyboardKey.Null) { }
    }

    private Vector2 ToStage(Vector2 window)
    {
        var (x, y) = fit.ToStage(window.X, window.Y);
        return new Vector2(x, y);
    }

    private void Capture(string path)
    {
        // Flush the batch so the read sees this frame's drawing, not just the clear colour.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            string full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { } folder)
                Directory.CreateDirectory(folder);
            if (!Raylib.ExportImage(image, full))
                throw new IOException($"cannot write the screenshot {full}");
            log.LogInformation("screenshot saved to {Path}", full);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private double NextRealStep()
    {
        double now = realClock.Elapsed.TotalSeconds;
        double dt = Math.Min(now - lastRealTime, MaxStep);
        lastRealTime = now;
        // After sleeping for events nothing was moving: the waking frame gets one nominal step, so a
        // tween its input starts does not jump ahead by the time spent asleep.
        return eventWaiting ? 1.0 / TargetFps : Math.Max(dt, 0);
    }

    private void SetEventWaiting(bool wait)
    {
        if (wait == eventWaiting)
            return;
        eventWaiting = wait;
        if (wait)
            Raylib.EnableEventWaiting();
        else
            Raylib.DisableEventWaiting();
    }

    /// <summary>The window's size when windowed (kept while full screen) and whether it is full screen now, to remember for the next run.</summary>
    public WindowPlacement Placement => IsFullscreen
        ? new WindowPlacement(windowedSize.Width, windowedSize.Height, true)
        : new WindowPlacement(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private void ToggleFullscreen()
    {
        if (!IsFullscreen)
            windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.ToggleBorderlessWindowed();
        UpdateFit();
    }

    /// <summary>Raised when the window's size or full-screen state changes, with the new placement.</summary>
    public event Action<WindowPlacement>? PlacementChanged;

    private void UpdateFit()
    {
        fit = StageFit.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        PlacementChanged?.Invoke(Placement);
    }

    private static void Bench(string what) => BenchMarks.Mark(what);

    private static Color ToRaylib(Scene.Color c) =>
        new((byte)MathF.Round(c.R * 255f), (byte)MathF.Round(c.G * 255f), (byte)MathF.Round(c.B * 255f), (byte)MathF.Round(c.A * 255f));

    public void Dispose()
    {
        if (!open)
            return;
        renderer?.Dispose();
        Raylib.CloseWindow();
        open = false;
    }
}
