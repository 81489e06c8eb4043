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
    public const string TITLE = "Liftbound";
    public const int TARGET_FPS = 60;
    /// <summary>Longest step one frame gives the clock, so a stall does not make animations jump.</summary>
    public const double MAX_STEP = 0.1;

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
    private bool open, handCursor, drewGame, drewEmpty, trimPending;
    private long drawnVersion = -1, workDoneAt;
    private int frameFailures, frameRate = TARGET_FPS;
    private Vector2 lastMouse = new(float.NaN);
    private GlfwEvents? events;
    private IReadOnlyList<Scene.Node> prefetched = [];
    private float prefetchedScale;
    private long upcomingCheckedAt = -1;
    private readonly SettledRelease settledRelease = SettledRelease.OfLibraryPages();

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

    /// <summary>Gives the compositor its rasteriser and the host its log, and hooks the window's input; needed before a game is drawn.</summary>
    public void Attach(IRasterSource textures, ILogger log)
    {
        this.log = log;
        renderer?.Dispose();
        renderer = new RaylibRenderer(textures, log, () => events?.Wake());
        // Hooked before the game's first frame: hooked after it, an event arriving meanwhile can wait for the next one.
        if (open)
            events ??= GlfwEvents.Open(log);
    }

    /// <summary>Raised once, on this thread, right after the game's first frame was handed to the display and what its start touched once was given back.</summary>
    public event Action? GameFirstDrawn;

    public StageFit Fit => fit;
    public RaylibRenderer Renderer => renderer ?? throw new InvalidOperationException("the window has no rasteriser yet: call Attach");

    /// <summary>Set when the player closes the window; loops and script waits stop.</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>
    /// Opens the window. <paramref name="planned"/> hears the stage's fit in the window about to open
    /// just before it is asked for, so the first frame can be prepared while the display opens it; the
    /// first frame itself is the caller's (<see cref="WaitFor"/> draws an empty stage until the game is there).
    /// <paramref name="probing"/> is the display's check begun earlier (<see cref="DisplayProbe.Begin"/>), else it is made now.
    /// </summary>
    public void Open(Action<StageFit>? planned = null, Task<(DisplayProbe? Probe, string? Reason)>? probing = null)
    {
        var (opened, reason) = probing?.GetAwaiter().GetResult() ?? (DisplayProbe.Open(out string? now), now);
        using var probe = opened ?? throw new WindowUnavailableException(reason!);
        var (screenWidth, screenHeight) = probe.ScreenSize;
        var start = remembered is { } last && last.FitsOn(screenWidth, screenHeight)
            ? last
            : new WindowPlacement(initialWidth, initialHeight, false);
        // Full screen covers the screen; a window manager that gives another size only makes the prepared frame miss.
        planned?.Invoke(start.Fullscreen && screenWidth > 0
            ? StageFit.Fit(screenWidth, screenHeight)
            : StageFit.Fit(start.Width, start.Height));
        MemoryTrim.KeepLargeBlocksApart();
        // While the display opens the window: the title's textures are cut on this thread right after.
        _ = Task.Run(TexturePixels.WarmUp);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        GlfwEvents.Prepare();
        Bench("window-begin");
        Raylib.InitWindow(start.Width, start.Height, TITLE);
        Bench("window-end");
        if (!Raylib.IsWindowReady())
            throw new WindowUnavailableException("the window could not be opened (no OpenGL?)");
        open = true;
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's Back key
        Raylib.SetTargetFPS(TARGET_FPS);
        Raylib.SetWindowMinSize(WindowPlacement.MIN_WIDTH, WindowPlacement.MIN_HEIGHT);
        windowedSize = (start.Width, start.Height);
        if (start.Fullscreen)
            ToggleFullscreen();
        UpdateFit();
        realClock.Start();
    }

    /// <summary>
    /// The interactive loop until the window closes, or until the screenshot is taken or the bench
    /// frames are drawn. <paramref name="poll"/> answers the game once it is built (null while loading).
    /// </summary>
    public int Run(Func<IHostedGame?> poll, string? screenshotPath = null, double screenshotAfter = 0, int? benchFrames = null)
    {
        if (screenshotPath == null && benchFrames == null)
        {
            if (WaitFor(poll) is { } played)
                Play(played);
            return 0;
        }
        IHostedGame? game = null;
        double gameTime = 0;
        while (!CloseRequested)
        {
            game ??= poll();
            double dt = game == null ? 0 : NextRealStep();
            if (game != null)
                gameTime += dt;
            bool capture = game != null && screenshotPath != null && gameTime >= screenshotAfter;
            Frame(game, dt, capture ? screenshotPath : null);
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

    /// <summary>
    /// The player's loop. Each turn sleeps until the next input or the next moment the game will
    /// change on its own (a due delay, a routine's wait; the next frame while something moves),
    /// steps the clock by the real time that passed, takes the input, and draws only when the scene
    /// changed, the window was resized or uncovered. A timer running out of sight, a mouse moving over a
    /// still face and a picture made ahead cost no frame; an animation gets every frame at the game's rate.
    /// </summary>
    private void Play(IHostedGame game, double until = double.PositiveInfinity)
    {
        lastRealTime = realClock.Elapsed.TotalSeconds;
        double nextTurnAt = 0;
        while (!CloseRequested && realClock.Elapsed.TotalSeconds < until)
        {
            if (Raylib.WindowShouldClose() || Device.Application.QuitRequested)
            {
                CloseRequested = true;
                return;
            }
            double now = realClock.Elapsed.TotalSeconds;
            double due = Guarded(game.SecondsUntilNextChange, double.PositiveInfinity);
            // While something moves, the next frame's slot (a drawn frame was paced by raylib already);
            // otherwise the due change, or the next input. Pictures made ahead that wait are uploaded first.
            double wakeAt = Renderer.PrefetchedWaiting ? now : due <= 0 ? nextTurnAt : lastRealTime + due;
            // What the last poll (the end of the last turn) brought is handled before any sleep, or it
            // would wait for the next event.
            var input = TakeInput();
            bool pending = input.Any || Raylib.IsWindowResized() || GlfwEvents.RefreshPending;
            if (wakeAt > now && !pending)
            {
                if (due > 0 && !Renderer.IsPrefetching)
                    wakeAt = Math.Min(wakeAt, Sleeping(game, now));
                Wait(Math.Min(wakeAt, until) - now);
                now = realClock.Elapsed.TotalSeconds;
                input = input.And(TakeInput());
            }
            long turnStart = Stopwatch.GetTimestamp(), rastersBefore = Renderer.Cache.RasterCount;

            // Time first: what fell due while asleep happens before the input that woke the window,
            // and a tween that input starts begins from now, not from when the window fell asleep.
            // A turn woken early by the mouse alone leaves the clock be: nothing moves until the due time.
            if (due <= 0 || input.Any || now >= lastRealTime + due)
            {
                double elapsed = Math.Max(now - lastRealTime, 0);
                lastRealTime = now;
                Guarded(() => game.Step(due > 0 ? elapsed : Math.Min(elapsed, MAX_STEP)));
            }
            bool resized = Raylib.IsWindowResized();
            if (resized)
                UpdateFit();
            if (Guarded(() => Apply(game, input), false))
                Guarded(() => game.Step(0)); // hands the taps to the game now, without moving its clock
            Guarded(() => UpdateCursor(game));
            UseFrameRate(game.TargetFrameRate);
            Prefetch(game);
            Renderer.UploadPrefetched();

            bool uncovered = GlfwEvents.TakeRefresh();
            if (Scene.SceneVersion.Current != drawnVersion || resized || uncovered)
            {
                DrawFrame(game, null);
                nextTurnAt = 0;
            }
            else
            {
                // Nothing to draw: raylib's own poll still runs, so its input state moves on as after a frame.
                Raylib.PollInputEvents();
                nextTurnAt = now + 1.0 / frameRate;
            }
            BenchTurn(turnStart, rastersBefore);
        }
    }

    /// <summary>
    /// Sleeps for events up to <paramref name="seconds"/>. Without GLFW's waits a still screen polls
    /// at the frame rate, drawing nothing; that costs a little CPU but never a lost key.
    /// </summary>
    private void Wait(double seconds)
    {
        if (events != null)
            events.Wait(seconds);
        else
            Raylib.WaitTime(Math.Min(seconds, 1.0 / frameRate));
    }

    /// <summary>
    /// The window is about to sleep: the game commits what it held, and memory a face change used is given
    /// back once: the heaps at once, the library pages on a worker once the window has stayed asleep a while.
    /// Answers when to wake for that (infinity when there is nothing to wake for).
    /// </summary>
    private double Sleeping(IHostedGame game, double now)
    {
        Guarded(game.BeforeSleep);
        if (trimPending)
        {
            trimPending = false;
            MemoryTrim.Collect();
        }
        return settledRelease.Sleeping(now);
    }

    /// <summary>
    /// The player's loop for <paramref name="seconds"/> of real time, as <see cref="Run"/> plays it: the
    /// bench lets a face sit as a player looks at it, sleeping and giving memory back as the game does.
    /// </summary>
    public void PlayFor(IHostedGame game, double seconds) => Play(game, realClock.Elapsed.TotalSeconds + seconds);

    /// <summary>The release of the library pages that runs once the window settles (under way or done).</summary>
    public Task MemoryRelease => settledRelease.Running;

    /// <summary>Asks for the upcoming faces' pictures when what is upcoming (or the window's scale) changed.</summary>
    private void Prefetch(IHostedGame game)
    {
        // What is upcoming can only change with the scene.
        if (Scene.SceneVersion.Current == upcomingCheckedAt && fit.Scale == prefetchedScale)
            return;
        upcomingCheckedAt = Scene.SceneVersion.Current;
        var upcoming = Guarded(game.Upcoming, (IReadOnlyList<Scene.Node>)[]);
        if (fit.Scale == prefetchedScale && upcoming.SequenceEqual(prefetched))
            return;
        prefetched = upcoming;
        prefetchedScale = fit.Scale;
        Renderer.Prefetch(upcoming, fit);
        trimPending = true;
        settledRelease.Wanted();
    }

    private void UseFrameRate(int wanted)
    {
        wanted = Math.Clamp(wanted, 1, 240);
        if (wanted == frameRate)
            return;
        frameRate = wanted;
        Raylib.SetTargetFPS(wanted);
    }

    /// <summary>Runs a game call; while the player plays, a failure is reported and the game goes on.</summary>
    private void Guarded(Action call) => Guarded(() => { call(); return 0; }, 0);

    private T Guarded<T>(Func<T> call, T fallback)
    {
        try
        {
            return call();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A fault that repeats every frame is logged a few times, not sixty times a second.
            if (++frameFailures <= 20 || frameFailures % 600 == 0)
                log.LogError(e, "a frame of the game failed ({Count} so far)", frameFailures);
            return fallback;
        }
    }

    /// <summary>Draws frames until <paramref name="poll"/> answers the game; null when the window closed first.</summary>
    public IHostedGame? WaitFor(Func<IHostedGame?> poll)
    {
        while (!CloseRequested)
        {
            if (poll() is { } game)
            {
                Frame(game, 0);
                return game;
            }
            Frame(null, 0);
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
        foreach (var dt in FrameSteps.Of(seconds, 1.0 / TARGET_FPS))
        {
            steps++;
            if (CloseRequested)
                break;
            Frame(game, dt);
        }
        if (steps == 0)
            Frame(game, 0);
    }

    /// <summary>Draws a frame of the game as it is now and saves it as a PNG.</summary>
    public void Screenshot(IHostedGame game, string path) => Frame(game, 0, capturePath: path);

    /// <summary>
    /// One frame of a scripted or captured run (scripts and captures own the clock, so every frame is
    /// drawn): window events, a clock step, the upcoming pictures, drawing, an optional capture.
    /// Keys typed meanwhile are dropped. A failure goes through, so it fails the script line that caused it.
    /// </summary>
    public void Frame(IHostedGame? game, double dt, string? capturePath = null)
    {
        // The window's close button, or the game's own quit (the quit dialog, withdrawn consent).
        if (Raylib.WindowShouldClose() || Device.Application.QuitRequested)
        {
            CloseRequested = true;
            return;
        }
        long turnStart = Stopwatch.GetTimestamp(), rastersBefore = renderer?.Cache.RasterCount ?? 0;
        if (Raylib.IsWindowResized())
            UpdateFit();
        DrainKeys();
        if (game != null && dt > 0)
            game.Step(dt);
        if (game != null && renderer != null)
        {
            Prefetch(game);
            Renderer.UploadPrefetched();
        }
        DrawFrame(game, capturePath);
        if (renderer != null)
            BenchTurn(turnStart, rastersBefore);
    }

    private void DrawFrame(IHostedGame? game, string? capturePath)
    {
        settledRelease.Drawn();
        Raylib.BeginDrawing();
        ClearToStage();
        if (game != null)
            DrawGame(game);
        if (game != null && !drewGame)
            Bench("title-rastered");
        if (capturePath != null)
            Capture(capturePath);
        renderer?.EndFrame();
        drawnVersion = Scene.SceneVersion.Current;
        workDoneAt = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();

        if (game == null && !drewEmpty)
        {
            drewEmpty = true;
            Bench("first-frame");
            // Drawing it touched tens of MB of the driver's code generator: given back while the title is still made,
            // or the title's parsing and pixels come on top of them.
            _ = Task.Run(MemoryTrim.ReleaseLibraryPages);
        }
        if (game != null && !drewGame)
        {
            drewGame = true;
            Bench("scene-drawn");
            MemoryTrim.Release();
            // After the release, not beside it: the picture library's start (tens of MB of code touched, measured
            // 44 MB at 1080 × 1920) then lands on what the first frame left, not on the frame's own pages as well.
            GameFirstDrawn?.Invoke();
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

    private void DrawGame(IHostedGame game) => Renderer.Draw(game.Root, fit);

    /// <summary>
    /// The bench watches the loop turns: the work of each turn up to handing its frame over (not the
    /// wait for the frame's slot), as "raster-frame" with the textures it made when it made any (a new
    /// face's, a resize's, pictures made ahead being uploaded), as "drawn-frame" for every other drawn one.
    /// </summary>
    private void BenchTurn(long turnStart, long rastersBefore)
    {
        if (!benchOutput)
            return;
        long made = Renderer.Cache.RasterCount - rastersBefore;
        bool drawn = workDoneAt > turnStart;
        double ms = Stopwatch.GetElapsedTime(turnStart, drawn ? workDoneAt : Stopwatch.GetTimestamp()).TotalMilliseconds;
        if (made > 0)
            BenchMarks.Figure(string.Create(CultureInfo.InvariantCulture, $"raster-frame {ms:0.0} {made}"));
        else if (drawn)
            BenchMarks.Figure(string.Create(CultureInfo.InvariantCulture, $"drawn-frame {ms:0.0}"));
    }

    private void RunBenchFrames(IHostedGame game, int frames)
    {
        // Continuous drawing with no frame cap: each figure is the whole cost of one frame.
        Raylib.SetTargetFPS(0);
        var watch = new Stopwatch();
        for (int i = 0; i < frames && !CloseRequested; i++)
        {
            watch.Restart();
            Frame(game, NextRealStep());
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
        Raylib.SetTargetFPS(frameRate);
    }

    /// <summary>The player's presses since the last turn: keys in order and taps (mouse presses).</summary>
    private readonly record struct PlayerInput(List<KeyboardKey> Keys, int Taps)
    {
        public bool Any => Keys.Count > 0 || Taps > 0;

        public PlayerInput And(PlayerInput later) => new([.. Keys, .. later.Keys], Taps + later.Taps);
    }

    /// <summary>Takes the keys and taps waiting, without handing them to the game yet.</summary>
    private PlayerInput TakeInput()
    {
        var keys = new List<KeyboardKey>();
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
            keys.Add(key);
        // Every press is a tap, however quickly it was released: GLFW's callback counted them.
        int taps = events?.TakePresses() ?? (Raylib.IsMouseButtonPressed(MouseButton.Left) ? 1 : 0);
        return new PlayerInput(keys, taps);
    }

    /// <summary>Hands the keys and taps to the game; answers whether it got any.</summary>
    private bool Apply(IHostedGame game, PlayerInput input)
    {
        // A quick Alt+Enter can be pressed and released between two polls: a recent Alt press counts as held.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)
                   || realClock.Elapsed.TotalSeconds - lastAltPress < 0.3;
        foreach (var key in input.Keys)
        {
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
        for (int i = 0; i < input.Taps; i++)
        {
            if (fit.ContainsWindowPoint(mouse.X, mouse.Y))
            {
                game.TapAt(ToStage(mouse));
                BenchMarks.Figure("tap");
            }
        }
        return input.Any;
    }

    /// <summary>
    /// The hand over what takes taps, looked up again when the mouse moved or the scene changed
    /// under it. Moving alone draws nothing: the cursor is the window system's.
    /// </summary>
    private void UpdateCursor(IHostedGame game)
    {
        var mouse = Raylib.GetMousePosition();
        if (mouse == lastMouse && Scene.SceneVersion.Current == drawnVersion)
            return;
        lastMouse = mouse;
        bool hand = fit.ContainsWindowPoint(mouse.X, mouse.Y) && game.IsTappableAt(ToStage(mouse));
        if (hand == handCursor)
            return;
        handCursor = hand;
        Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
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
        double dt = Math.Min(now - lastRealTime, MAX_STEP);
        lastRealTime = now;
        return Math.Max(dt, 0);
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
