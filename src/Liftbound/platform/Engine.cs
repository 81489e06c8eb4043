using Liftbound.Platform.Animation;
using Liftbound.Platform.Scene;

namespace Liftbound.Platform;

/// <summary>
/// The game's engine: clock, stage root, scenes, input, tap router, routines and the tween timeline, run by
/// <see cref="Step"/> once per frame in this order: a requested scene change, input events, component
/// Start/Update, routines, tweens, component LateUpdate (layout). There is one ambient engine
/// (<see cref="Current"/>, the last one created) because the game's static services reach it.
/// </summary>
public sealed class Engine
{
    private readonly List<Component> frameComponents = new();
    private double lastTick = double.NaN;

    public Engine(IClock clock, IServiceProvider? services = null)
    {
        Clock = clock ?? throw new ArgumentNullException(nameof(clock));
        Services = services ?? EmptyServices.Instance;
        StageRoot = new Node("Canvas");
        StageRoot.Rect.SizeDelta = CanvasScaler.DesignSize;
        Scaler = StageRoot.AddComponent<CanvasScaler>();
        PersistentRoot = StageRoot.CreateChild("DontDestroyOnLoad");
        PersistentRoot.Rect.Stretch();
        TapRouter = new TapRouter(StageRoot);
        Input = new GameInput(TapRouter);
        Timeline = new Timeline();
        Routines = new RoutineRunner();
        Scenes = new SceneManager(this);
        Current = this;
    }

    /// <summary>The running engine; set when an engine (a host) is created.</summary>
    public static Engine? Current { get; private set; }

    /// <summary>The running engine, or an error saying there is none.</summary>
    public static Engine Require() =>
        Current ?? throw new InvalidOperationException("No engine is running: create the game host first");

    public IClock Clock { get; }
    public IServiceProvider Services { get; set; }

    /// <summary>The root of everything drawn: the 640 × 1136 stage, holding the scene and the persistent root.</summary>
    public Node StageRoot { get; }

    public CanvasScaler Scaler { get; }
    public Node PersistentRoot { get; }
    public TapRouter TapRouter { get; }
    public GameInput Input { get; }
    public Timeline Timeline { get; }
    public RoutineRunner Routines { get; }
    public SceneManager Scenes { get; }

    /// <summary>Frames per second the window aims at (30 when idle faces, 60 while something animates).</summary>
    public int TargetFrameRate { get; set; } = 30;

    /// <summary>Game time scale: slows tweens and routine waits that do not ask for real time.</summary>
    public float TimeScale
    {
        get => Timeline.TimeScale;
        set => Timeline.TimeScale = value;
    }

    public long FrameCount { get; private set; }

    /// <summary>Scaled seconds played so far.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds played so far.</summary>
    public double UnscaledTime { get; private set; }

    public float DeltaTime { get; private set; }

    /// <summary>Whether anything animates or waits: the window keeps drawing while true.</summary>
    public bool IsBusy => Timeline.ActiveCount > 0 || Routines.Count > 0 || Input.PendingCount > 0 || Scenes.IsLoading;

    /// <summary>
    /// Reads the clock and steps by the time since the last tick, at most <paramref name="maxStep"/>
    /// (a stalled window should not fast-forward every animation at once).
    /// </summary>
    public void Tick(float maxStep = 0.1f)
    {
        var now = Clock.Now;
        var dt = double.IsNaN(lastTick) ? 0 : Math.Min(now - lastTick, maxStep);
        lastTick = now;
        Step((float)Math.Max(0, dt));
    }

    /// <summary>Handles queued input now, without advancing time (tests tap between frames).</summary>
    public void ProcessInput() => Input.Dispatch();

    /// <summary>One frame of <paramref name="dt"/> real seconds.</summary>
    public void Step(float dt)
    {
        Current = this;
        var scaled = dt * TimeScale;
        FrameCount++;
        DeltaTime = scaled;
        Time += scaled;
        UnscaledTime += dt;

        Scenes.ApplyPendingLoad();
        Input.Dispatch();

        CollectActiveComponents();
        foreach (var c in frameComponents)
            if (c.IsActiveAndEnabled) c.RunStart();
        foreach (var c in frameComponents)
            if (c.IsActiveAndEnabled) c.RunUpdate(scaled);

        Routines.Step(scaled, dt);
        Timeline.Step(dt, dt);

        CollectActiveComponents();
        foreach (var c in frameComponents)
            if (c.IsActiveAndEnabled && c.IsStarted) c.RunLateUpdate(scaled);
        frameComponents.Clear();
    }

    private void CollectActiveComponents()
    {
        frameComponents.Clear();
        Collect(StageRoot);
    }

    private void Collect(Node node)
    {
        if (!node.Active || node.IsDestroyed) return;
        frameComponents.AddRange(node.Components);
        foreach (var child in node.Children) Collect(child);
    }

    private sealed class EmptyServices : IServiceProvider
    {
        public static readonly EmptyServices Instance = new();
        public object? GetService(Type serviceType) => null;
    }
}
